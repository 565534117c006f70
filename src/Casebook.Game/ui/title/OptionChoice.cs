using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// A choice of a few values in the settings panel (language, drawing quality): a button that shows the
/// current value and moves to the next one when pressed; the left and right keys step back and forth.
/// </summary>
public sealed class OptionChoice : Component, IFocusAdjust
{
    /// <summary>The values as stored.</summary>
    public string[] _mValues = [];
    /// <summary>What each value is called on screen (looked up again at every redraw, for a language switch).</summary>
    public Func<string, string>? NameOf;
    public Func<string>? Read;
    public Action<string>? Write;
    public Text? _mTextValue;

    private LocalizeManager? _mTexts;

    public string Current => Read?.Invoke() ?? "";

    // The names are texts of the table: a switch of language renames them.
    protected override void OnEnable()
    {
        _mTexts = LocalizeManager.Instance;
        if (_mTexts != null) _mTexts.Changed += Redraw;
        Redraw();
    }

    protected override void OnDisable()
    {
        if (_mTexts != null) _mTexts.Changed -= Redraw;
        _mTexts = null;
    }

    public void OnClick() => Adjust(1);

    public void Adjust(int direction)
    {
        if (_mValues.Length == 0) return;
        int i = Array.IndexOf(_mValues, Current);
        if (i < 0) i = 0;
        int next = ((i + direction) % _mValues.Length + _mValues.Length) % _mValues.Length;
        Write?.Invoke(_mValues[next]);
        ZoLib.VibeHelper.Selection();
        Redraw();
    }

    private void Redraw()
    {
        var current = Current;
        UiKit.SetText(_mTextValue, "‹ " + (NameOf?.Invoke(current) ?? current) + " ›");
    }
}
