using Casebook.Engine;

namespace Tam;

/// <summary>
/// The cross-promotion icon slot of the title. It stays hidden, whatever is asked, unless the game
/// configuration's "iconPush" switch is on.
/// </summary>
public sealed class AdHutuiIcon : Component
{
    public PushItem? pushItem;

    protected override void Awake()
    {
        pushItem ??= GetComponentInChildren<PushItem>(includeInactive: true);
        SetVisible(false);
    }

    public void SetVisible(bool isShow)
    {
        if (!GameCtrl.inst.gameConfigs.iconPush) isShow = false;
        Log.Info("MyHutuiIcon  SetVisible " + (isShow ? "True" : "False"));
        pushItem?.SetVisible(isShow);
    }

    public void SetEnable(bool enable) => SceneObject.SetActive(enable);
}
