namespace Cindravel;

/// <summary>Resource paths of the screen library's settings (only the screen settings are used).</summary>
public static class PathDef
{
    public const string ROOT = "Cindravel/";
    public const string SCREEN_SETTINGS = ROOT + "ScreenSettings";
}
