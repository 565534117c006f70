using Casebook.Engine;

namespace Cindravel;

/// <summary>
/// The settings asset of the screen library: the canvases' reference resolutions for each orientation and
/// the insets that tall, edge-to-edge screens need. Loaded from the text resource
/// <see cref="PathDef.SCREEN_SETTINGS"/>; a missing or broken resource gives the built-in values.
/// </summary>
public sealed class ScreenSettings
{
    public IntPair referenceResolutionPortrait = new(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
    public IntPair referenceResolutionLandscape = new(ScreenInfo.ReferenceHeight, ScreenInfo.ReferenceWidth);
    public ViewAreaOffset iosAllDisplayPortrait = new(63, 49, 0, 0);
    public ViewAreaOffset iosAllDisplayLandscape = new(0, 30, 63, 63);
    public ViewAreaOffset aosAllDisplayPortrait = new(48, 24, 0, 0);
    public ViewAreaOffset aosAllDisplayLandscape = new(0, 24, 48, 48);

    public static ScreenSettings Load(Runtime runtime)
    {
        var text = runtime.Storage.LoadText(PathDef.SCREEN_SETTINGS);
        if (text == null) return new ScreenSettings();
        var settings = JsonOptions.TryParse<ScreenSettings>(text, out var error);
        if (settings != null) return settings;
        Log.Error($"Screen settings '{PathDef.SCREEN_SETTINGS}' are unreadable ({error}); using the built-in values");
        return new ScreenSettings();
    }
}
