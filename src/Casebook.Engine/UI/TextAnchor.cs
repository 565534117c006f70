namespace Casebook.Engine.UI;

/// <summary>Where text or children sit inside a rectangle: three rows by three columns.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Fractions of an anchor: 0 left or bottom, 0.5 centre, 1 right or top.</summary>
public static class TextAnchorExtensions
{
    public static float Horizontal(this TextAnchor a) => (int)a % 3 * 0.5f;
    public static float Vertical(this TextAnchor a) => 1f - (int)a / 3 * 0.5f;
}
