namespace ZoLib;

/// <summary>Insets of one rectangle from the screen's edges, in canvas pixels (the interface library's own copy).</summary>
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

    public static ViewAreaOffset operator -(ViewAreaOffset a, ViewAreaOffset b) =>
        new(a.top - b.top, a.bottom - b.bottom, a.left - b.left, a.right - b.right);
}
