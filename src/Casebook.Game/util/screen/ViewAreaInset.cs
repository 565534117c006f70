using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Cindravel;

/// <summary>
/// Keeps one interface rectangle clear of a tall screen's insets (the notch at the top, the gesture bar at
/// the bottom): a rectangle stretched over the height has its top edge brought down and its bottom edge up;
/// one pinned to the top moves down, one pinned to the bottom moves up. It follows every screen change and
/// moves only by the difference, so the insets never pile up. On a 16:9 screen nothing moves.
/// </summary>
public sealed class ViewAreaInset : Component
{
    private RectTransform? _mRect;
    private ViewAreaOffset _mApplied;
    private IDisposable? _mUnsubscriber;

    /// <summary>The insets the rectangle carries now.</summary>
    public ViewAreaOffset Applied => _mApplied;

    protected override void Start()
    {
        _mRect = GetComponent<RectTransform>();
        _mUnsubscriber = ScreenManager.Ensure(Runtime).SubscribeAdjustScreenEvent((_, args) => Apply(args.CurrentOffset), 0);
    }

    private void Apply(ViewAreaOffset wanted)
    {
        if (_mRect == null) return;
        var d = wanted - _mApplied;
        _mApplied = wanted;
        if (_mRect.AnchorMin.Y < _mRect.AnchorMax.Y)
        {
            _mRect.OffsetMax -= new Vector2(0, d.top);
            _mRect.OffsetMin += new Vector2(0, d.bottom);
        }
        else if (_mRect.AnchorMin.Y >= 1f) _mRect.AnchoredPosition -= new Vector2(0, d.top);
        else if (_mRect.AnchorMax.Y <= 0f) _mRect.AnchoredPosition += new Vector2(0, d.bottom);
    }

    protected override void OnDestroy()
    {
        _mUnsubscriber?.Dispose();
        _mUnsubscriber = null;
    }
}
