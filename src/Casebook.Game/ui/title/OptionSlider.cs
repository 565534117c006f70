using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// A volume of the settings panel, 0 to 100: pressing or dragging along the track sets it where the finger
/// is, the left and right keys move it by ten. The sound is heard at the new volume on the same frame; the
/// preferences are written when the finger lifts (and at each key press).
/// </summary>
public sealed class OptionSlider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IFocusAdjust
{
    public string _mKey = "";
    public RectTransform? _mTrack;
    public Image? _mFill;
    public RectTransform? _mKnob;
    public Text? _mTextValue;

    private int _mShown = -1;

    public int Value => GameOptions.Volume(_mKey);

    protected override void OnEnable() => Redraw();

    protected override void LateUpdate()
    {
        if (_mShown != Value) Redraw();
    }

    public void OnPointerDown(PointerEventData e) => SetFrom(e.Position, save: false);

    public void OnDrag(PointerEventData e) => SetFrom(e.Position, save: false);

    public void OnPointerUp(PointerEventData e) => Runtime.Prefs.Save();

    public void Adjust(int direction)
    {
        int v = Math.Clamp((Value + direction * GameOptions.VOLUME_STEP) / GameOptions.VOLUME_STEP * GameOptions.VOLUME_STEP, 0, GameOptions.VOLUME_MAX);
        Set(v, save: true);
    }

    private void SetFrom(Vector2 screen, bool save)
    {
        if (_mTrack == null) return;
        var r = _mTrack.ScreenRect;
        float u = r.Width <= 0 ? 0f : Math.Clamp((screen.X - r.X) / r.Width, 0f, 1f);
        Set((int)MathF.Round(u * GameOptions.VOLUME_MAX), save);
    }

    private void Set(int volume, bool save)
    {
        if (volume == Value) return;
        Runtime.Prefs.SetInt(_mKey, volume);
        if (save) Runtime.Prefs.Save();
        Redraw();
    }

    private void Redraw()
    {
        int v = Value;
        _mShown = v;
        float u = v / (float)GameOptions.VOLUME_MAX;
        if (_mTrack != null)
        {
            float w = _mTrack.SizeDelta.X;
            if (_mFill?.RectTransform is { } fill)
            {
                // Never narrower than its rounded ends.
                float fw = Math.Max(14f, u * w);
                fill.SizeDelta = new Vector2(fw, 0);
                fill.AnchoredPosition = new Vector2(fw / 2, 0);
                _mFill.Enabled = v > 0;
            }
            if (_mKnob != null) _mKnob.AnchoredPosition = new Vector2(-w / 2 + u * w, 0);
        }
        UiKit.SetText(_mTextValue, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
