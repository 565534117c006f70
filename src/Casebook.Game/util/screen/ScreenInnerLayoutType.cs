namespace Cindravel;

/// <summary>Where a part sits inside a screen (layout vocabulary; nothing reads it yet).</summary>
public enum ScreenInnerLayoutType
{
    Ignore = -1,
    Header = 0,
    Center = 1,
    Footer = 2,
}
