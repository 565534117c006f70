namespace Cindravel;

/// <summary>Where a screen sits relative to the one shown (layout vocabulary; nothing reads it yet).</summary>
public enum ScreenOuterLayoutType
{
    Up = -2,
    Right = -1,
    Center = 0,
    Left = 1,
    Down = 2,
}
