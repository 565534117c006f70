/*
 * Polls the director's lock in LateUpdate and writes the label only when either number differs
 * from the last pair seen.
 */
using Casebook.Engine;

namespace ZoLib;

/// <summary>The inset's "right pins / all pins" count, rewritten only when it changes.</summary>
public sealed class UnlockPinCounter : Component
{
    public UnlockSceneDirecter? _mDirector;
    public ITextLabel? _mLabel;
    /// <summary>
    /// A pin count cannot be -1, so the first pass gets past the comparison and sets the label.
    /// </summary>
    private int _mShownRight = -1, _mShownCount = -1;

    protected override void LateUpdate()
    {
        var lk = _mDirector?.Lock;
        int count = lk?.Pins.Count ?? 0;
        int right = lk != null && lk.IsSetup ? lk.CorrectPinCount() : 0;
        if (right == _mShownRight && count == _mShownCount) return;
        _mShownRight = right;
        _mShownCount = count;
        if (_mLabel != null) _mLabel.Text = count == 0 ? "" : $"{right} / {count}";
    }
}
