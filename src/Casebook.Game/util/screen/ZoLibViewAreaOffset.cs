namespace ZoLib;

/// <summary>
/// Insets of one rectangle from the screen's edges, in canvas pixels: the interface library's own name for
/// <see cref="Cindravel.ViewAreaOffset"/>, which does its arithmetic; the two convert freely.
/// </summary>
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

    public static implicit operator Cindravel.ViewAreaOffset(ViewAreaOffset o) => new(o.top, o.bottom, o.left, o.right);

    public static implicit operator ViewAreaOffset(Cindravel.ViewAreaOffset o) => new(o.top, o.bottom, o.left, o.right);

    public static ViewAreaOffset operator -(ViewAreaOffset a, ViewAreaOffset b) => (Cindravel.ViewAreaOffset)a - (Cindravel.ViewAreaOffset)b;

    public override readonly string ToString() => ((Cindravel.ViewAreaOffset)this).ToString();
}
