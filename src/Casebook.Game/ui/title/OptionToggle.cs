using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// An on/off switch of the settings panel for one stored option ("opt_sound", "opt_shake", full screen ...).
/// By default it reads and writes the option through the preference store, on until stored off;
/// <see cref="Read"/> and <see cref="Write"/> replace that for options that do more when switched.
/// </summary>
public sealed class OptionToggle : Component
{
    public string _mKey = "";
    public bool _mDefaultOn = true;
    public Image? _mImageTrack;
    public RectTransform? _mKnob;
    public Text? _mTextState;
    public Func<bool>? Read;
    public Action<bool>? Write;

    private bool? _mShown;

    public bool IsOn => Read?.Invoke() ?? Tam.GameData.GetOption(_mKey, _mDefaultOn);

    protected override void OnEnable() => Redraw();

    // The option may change elsewhere (F11 switches full screen, a language switch renames "On").
    protected override void LateUpdate()
    {
        if (_mShown != IsOn) Redraw();
    }

    public void OnClick()
    {
        bool on = !IsOn;
        if (Write != null) Write(on);
        else Tam.GameData.SetOption(_mKey, on);
        ZoLib.VibeHelper.Selection();
        Redraw();
    }

    private void Redraw()
    {
        bool on = IsOn;
        _mShown = on;
        if (_mImageTrack != null) _mImageTrack.Color = on ? UiKit.Mint : UiKit.InkSoft;
        if (_mKnob != null) _mKnob.AnchoredPosition = new System.Numerics.Vector2(on ? 26 : -26, 0);
        UiKit.SetText(_mTextState, on ? UiKit.Tr("settings_on", "On") : UiKit.Tr("settings_off", "Off"));
    }
}
