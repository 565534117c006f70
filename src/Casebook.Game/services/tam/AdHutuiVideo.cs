using Casebook.Engine;

namespace Tam;

/// <summary>
/// The cross-promotion video slot of the title. It stays hidden, whatever is asked, unless the game
/// configuration's "videoPush" switch is on.
/// </summary>
public sealed class AdHutuiVideo : Component
{
    public PushItem? pushItem;

    protected override void Awake()
    {
        pushItem ??= GetComponentInChildren<PushItem>(includeInactive: true);
        SetVisible(false);
    }

    public void SetVisible(bool isShow)
    {
        if (!GameCtrl.inst.gameConfigs.videoPush) isShow = false;
        Log.Info("MyHutuiVideo  SetVisible " + (isShow ? "True" : "False"));
        pushItem?.SetVisible(isShow);
    }

    public void SetEnable(bool enable) => SceneObject.SetActive(enable);
}
