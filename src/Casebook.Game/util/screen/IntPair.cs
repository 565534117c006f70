namespace Cindravel;

/// <summary>A pair of whole numbers: a resolution in pixels.</summary>
public readonly record struct IntPair(int x, int y)
{
    public IntPair Swapped => new(y, x);
    public System.Numerics.Vector2 ToVector2() => new(x, y);
}
