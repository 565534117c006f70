using Casebook.Engine;

namespace Cindravel;

/// <summary>
/// The device orientation the screen library reads. A desktop window has no sensor, so unless one has
/// been reported (or set through <see cref="ScreenUtil"/>) the orientation follows the game area's shape.
/// A report of face up, face down or unknown says nothing about the screen, so the shape decides then too.
/// </summary>
public sealed class DeviceOrientationSource
{
    public static DeviceOrientationSource Of(Runtime runtime)
    {
        var s = runtime.GetService<DeviceOrientationSource>();
        if (s == null)
        {
            s = new DeviceOrientationSource(runtime);
            runtime.SetService(s);
        }
        return s;
    }

    private readonly Runtime _runtime;

    private DeviceOrientationSource(Runtime runtime) => _runtime = runtime;

    /// <summary>What the device says (Unknown on a desktop).</summary>
    public DeviceOrientation Reported { get; set; } = DeviceOrientation.Unknown;

    public DeviceOrientation Current => IsPortrait(Reported) || IsLandscape(Reported) ? Reported
        : _runtime.Screen.Height >= _runtime.Screen.Width ? DeviceOrientation.Portrait : DeviceOrientation.LandscapeLeft;

    public static bool IsPortrait(DeviceOrientation o) => o is DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown;
    public static bool IsLandscape(DeviceOrientation o) => o is DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight;
}
