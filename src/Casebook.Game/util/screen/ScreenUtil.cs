using System.Numerics;
using Casebook.Engine;

namespace Cindravel;

/// <summary>
/// Point conversions between the screen and a canvas whose origin is the screen's centre, and the
/// orientation requests. The manager converts with its actual resolution; this class with its own
/// reference resolution for the current orientation.
/// </summary>
public sealed class ScreenUtil
{
    public const string UNKNOWN_ORIENTATION_MESSAGE = "不明な Orientation が設定されています。";

    public readonly ScreenManager behaviour;
    public IntPair portraitReferenceResolution;
    public IntPair landscapeReferenceResolution;

    public ScreenUtil(ScreenManager behaviour) => this.behaviour = behaviour;

    private Runtime Runtime => behaviour.Runtime;
    private DeviceOrientationSource Orientation => DeviceOrientationSource.Of(Runtime);

    /// <summary>The current orientation's reference resolution becomes the system root's size; the other one its swap.</summary>
    public void InitResolution()
    {
        var size = behaviour.SystemRootSize();
        var measured = new IntPair((int)size.X, (int)size.Y);
        if (DeviceOrientationSource.IsLandscape(Orientation.Current))
        {
            landscapeReferenceResolution = measured;
            portraitReferenceResolution = measured.Swapped;
        }
        else
        {
            portraitReferenceResolution = measured;
            landscapeReferenceResolution = measured.Swapped;
        }
    }

    /// <summary>The reference resolution of the current orientation.</summary>
    public IntPair CurrentReferenceResolution
    {
        get
        {
            var o = Orientation.Current;
            if (DeviceOrientationSource.IsPortrait(o)) return portraitReferenceResolution;
            if (DeviceOrientationSource.IsLandscape(o)) return landscapeReferenceResolution;
            throw new InvalidOperationException(UNKNOWN_ORIENTATION_MESSAGE);
        }
    }

    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) => ScreenToCanvas(Runtime, behaviour.cameraScreen, screenPoint, CurrentReferenceResolution.ToVector2());
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => CanvasToScreen(Runtime, behaviour.cameraScreen, canvasPoint, CurrentReferenceResolution.ToVector2());
    public Vector2 CanvasToWorldPoint(Vector2 canvasPoint) => CanvasToWorld(Runtime, behaviour.cameraScreen, canvasPoint, CurrentReferenceResolution.ToVector2());

    public void SetScreenOrientationToPortrait() => Orientation.Reported = DeviceOrientation.Portrait;
    public void SetScreenOrientationToLandscape() => Orientation.Reported = DeviceOrientation.LandscapeLeft;

    /// <summary>A screen point to canvas units of resolution <paramref name="r"/>, origin at the centre.</summary>
    public static Vector2 ScreenToCanvas(Runtime runtime, Camera? camera, Vector2 screen, Vector2 r)
    {
        var px = PixelRect(runtime, camera);
        var v = new Vector2((screen.X - px.X) / px.Width, (screen.Y - px.Y) / px.Height);
        return new Vector2((v.X - 0.5f) * r.X, (v.Y - 0.5f) * r.Y);
    }

    public static Vector2 CanvasToScreen(Runtime runtime, Camera? camera, Vector2 canvas, Vector2 r)
    {
        if (r.X == 0 || r.Y == 0) return Vector2.Zero;
        var px = PixelRect(runtime, camera);
        var v = new Vector2(canvas.X / r.X + 0.5f, canvas.Y / r.Y + 0.5f);
        return new Vector2(px.X + v.X * px.Width, px.Y + v.Y * px.Height);
    }

    public static Vector2 CanvasToWorld(Runtime runtime, Camera? camera, Vector2 canvas, Vector2 r)
    {
        var cam = camera is { IsDestroyed: false } ? camera : Camera.FindMain(runtime);
        if (cam == null || r.X == 0 || r.Y == 0) return Vector2.Zero;
        var w = cam.ViewportToWorldPoint(new Vector3(canvas.X / r.X + 0.5f, canvas.Y / r.Y + 0.5f, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The camera's pixel rectangle, or the whole game area without a camera.</summary>
    private static Rect PixelRect(Runtime runtime, Camera? camera)
    {
        var cam = camera is { IsDestroyed: false } ? camera : Camera.FindMain(runtime);
        var r = cam?.PixelRect ?? new Rect(0, 0, runtime.Screen.Width, runtime.Screen.Height);
        return r.Width > 0 && r.Height > 0 ? r : new Rect(0, 0, Math.Max(1, runtime.Screen.Width), Math.Max(1, runtime.Screen.Height));
    }
}
