using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>Makes its button click audibly: every press plays <see cref="AudioManager.Names.ClickButton"/>.</summary>
public class ButtonSound : Component
{
    private Button? _mButton;
    private Action? _mListener;

    /// <summary>Gives every button in the loaded scenes that has no <see cref="ButtonSound"/> one.</summary>
    public static void AttachToAll(Runtime runtime, List<Button> scan)
    {
        runtime.Scenes.FindAll(scan);
        foreach (var button in scan)
            if (button.GetComponent<ButtonSound>() == null) button.SceneObject.AddComponent<ButtonSound>();
        scan.Clear();
    }

    protected override void Awake()
    {
        _mButton = GetComponent<Button>();
        if (_mButton == null) return;
        _mListener = PlayClick;
        _mButton.OnClick.AddListener(_mListener);
    }

    protected override void OnDestroy()
    {
        if (_mButton != null && _mListener != null) _mButton.OnClick.RemoveListener(_mListener);
    }

    private static void PlayClick() => AudioManager.inst.PlayShortSound(AudioManager.Names.ClickButton);
}
