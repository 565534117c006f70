using System.Globalization;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The present meter on the title: a gift and one pip per case it takes. Each completed case lights a pip
/// (popping it as it lights); a full meter opens the present box (the flow controller decides).
/// </summary>
public sealed class PresentMeter : Component
{
    public static readonly Color PipOn = Color.FromBytes(255, 196, 52);
    public static readonly Color PipOff = new(1f, 1f, 1f, 0.45f);

    public Image?[] _mPips = [];
    public ITextLabel? _mText;

    private int _mFilled = -1;

    /// <summary>Pips lit, as last set.</summary>
    public int Filled => Math.Max(0, _mFilled);

    public void SetFilled(int filled, int size)
    {
        filled = Math.Clamp(filled, 0, _mPips.Length);
        int before = _mFilled;
        for (int i = 0; i < _mPips.Length; i++)
        {
            var pip = _mPips[i];
            if (pip == null) continue;
            pip.Color = i < filled ? PipOn : PipOff;
            bool newlyLit = before >= 0 && i >= before && i < filled;
            var t = pip.Transform;
            t.KillTweens();
            t.LocalScale = Vector3.One;
            if (newlyLit)
            {
                t.LocalScale = new Vector3(0.2f);
                t.TweenLocalScale(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.6f + 0.15f * (i - before)).LinkTo(t);
            }
        }
        if (_mText != null)
        {
            var text = filled.ToString(CultureInfo.InvariantCulture) + "/" + size.ToString(CultureInfo.InvariantCulture);
            _mText.AddGlyphs(text);
            _mText.Text = text;
        }
        _mFilled = filled;
    }
}
