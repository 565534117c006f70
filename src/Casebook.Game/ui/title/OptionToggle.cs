/*
 * Shows and flips one stored option; the switch keeps no state of its own, but reads the store
 * again each time it is enabled and after each click.
 */
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>An on/off switch of the settings panel for one stored option ("opt_sound", "opt_shake"), on by default.</summary>
public sealed class OptionToggle : Component
{
    public string _mKey = "";
    public Image? _mImageTrack;
    public RectTransform? _mKnob;
    public Text? _mTextState;

    public bool IsOn => Tam.GameData.GetOption(_mKey);

    protected override void OnEnable() => Redraw();

    public void OnClick()
    {
        Tam.GameData.SetOption(_mKey, !IsOn);
        ZoLib.VibeHelper.Selection();
        Redraw();
    }

    private void Redraw()
    {
        bool on = IsOn;
        if (_mImageTrack != null) _mImageTrack.Color = on ? UiKit.Mint : UiKit.InkSoft;
        // Knob offset from the track's centre: 26 units right when on, 26 left when off.
        if (_mKnob != null) _mKnob.AnchoredPosition = new System.Numerics.Vector2(on ? 26 : -26, 0);
        UiKit.SetText(_mTextState, on ? UiKit.Tr("settings_on", "On") : UiKit.Tr("settings_off", "Off"));
    }
}
