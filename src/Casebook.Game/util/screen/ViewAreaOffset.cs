/*
 * Holds four integer insets as a plain value, with subtraction to get the change between two sets.
 */
namespace Cindravel;

/// <summary>Insets of a view area from the screen's edges, in canvas pixels.</summary>
public struct ViewAreaOffset
{
    public int top;
    public int bottom;
    public int left;
    public int right;

    public ViewAreaOffset(int top, int bottom, int left, int right)
    {
        this.top = top;
        this.bottom = bottom;
        this.left = left;
        this.right = right;
    }

    /// <summary>
    /// Subtracts edge by edge without clamping, so shrinking insets give negatives: top 48 minus
    /// top 63 is -15.
    /// </summary>
    public static ViewAreaOffset operator -(ViewAreaOffset a, ViewAreaOffset b) =>
        new(a.top - b.top, a.bottom - b.bottom, a.left - b.left, a.right - b.right);

    public override readonly string ToString() => $"(top {top}, bottom {bottom}, left {left}, right {right})";
}
