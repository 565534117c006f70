using System.Numerics;

namespace Cindravel;

/// <summary>
/// Moves a view area's edges in by the tall-screen insets of the orientation in force. It remembers what
/// it has applied and moves only by the difference to the new insets, so repeated screen events (a window
/// resized again and again) never pile the insets up. The left inset moves the left edge, the right inset
/// the right edge.
/// </summary>
public class AdjustViewArea
{
    public bool isFirstAdjust = true;
    public ScreenDemo screenDemo;
    private ViewAreaOffset _applied;

    public AdjustViewArea(ScreenDemo screenDemo) => this.screenDemo = screenDemo;

    /// <summary>The insets the rectangles carry now.</summary>
    public ViewAreaOffset Applied => _applied;

    public void Adjust(AdjustScreenEventArgs args)
    {
        var offset = CalcViewAreaOffset(args);
        AdjustViewAreaHeight(offset);
        AdjustViewAreaWidth(offset);
        isFirstAdjust = false;
    }

    /// <summary>How far each edge still has to move: the insets wanted minus those already applied.</summary>
    protected virtual ViewAreaOffset CalcViewAreaOffset(AdjustScreenEventArgs args)
    {
        var target = args.CurrentOffset;
        var delta = target - _applied;
        _applied = target;
        return delta;
    }

    /// <summary>The top edge comes down by <c>top</c>, the bottom edge up by <c>bottom</c>.</summary>
    protected virtual void AdjustViewAreaHeight(ViewAreaOffset offset)
    {
        var rt = screenDemo.viewAreaAdjustedHeight;
        if (rt == null) return;
        rt.OffsetMax -= new Vector2(0, offset.top);
        rt.OffsetMin += new Vector2(0, offset.bottom);
    }

    /// <summary>The left edge comes in by <c>left</c>, the right edge by <c>right</c>.</summary>
    protected virtual void AdjustViewAreaWidth(ViewAreaOffset offset)
    {
        var rt = screenDemo.viewAreaAdjustedWidth;
        if (rt == null) return;
        rt.OffsetMin += new Vector2(offset.left, 0);
        rt.OffsetMax -= new Vector2(offset.right, 0);
    }
}
