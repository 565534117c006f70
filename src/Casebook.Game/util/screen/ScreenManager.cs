using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Cindravel;

/// <summary>
/// Watches the device orientation and the game area's shape and tells subscribed canvases, highest
/// priority first, which reference resolution and which tall-screen insets to use. On the desktop a
/// resize of the window stands for an orientation or device change: the actual resolution and the
/// screen ratio (long side over short side) are measured again and the event fires.
/// </summary>
public sealed class ScreenManager : SingletonBehaviour<ScreenManager>
{
    /// <summary>1.78 as a single-precision value: screens taller than 16:9 get the tall-screen insets.</summary>
    public const double OVER_FULL_HD_SCREEN_RATIO = 1.7799999713897705;

    public Camera? cameraScreen;
    public RectTransform? rectTransformSystemRoot;
    public CanvasScaler? canvasScalerSystemRoot;
    public ScreenSettings screenSettings = new();
    public bool isPortrait = true;
    public PriorityEvent<AdjustScreenEventArgs> priorityEventAdjustScreen = new();
    public DeviceOrientation previousOrientation = DeviceOrientation.Unknown;
    public IntPair referenceResolutionCurrent;
    public IntPair actualResolutionPortrait, actualResolutionLandscape, actualResolutionCurrent;
    public double screenRatio;

    private int _measuredWidth = -1, _measuredHeight = -1;
    private bool _ready;

    public const string ObjectName = "ScreenManager";

    /// <summary>The live manager, created on a scene object that survives scene loads when there is none yet.</summary>
    public static ScreenManager Ensure(Runtime runtime)
    {
        if (I is { } live && live.Runtime == runtime) return live;
        var found = runtime.Scenes.FindFirst<ScreenManager>(includeInactive: true);
        if (found != null && !found.IsDestroyed) return found;
        return SceneObject.Create(ObjectName, runtime.Scenes.Persistent).AddComponent<ScreenManager>();
    }

    public Camera? GetScreenCamera() => cameraScreen;

    public Vector2 GetActualResolution() => actualResolutionCurrent.ToVector2();

    /// <summary>Calls <paramref name="handler"/> at once with the current state, then at every change.</summary>
    public IDisposable SubscribeAdjustScreenEvent(EventHandler<AdjustScreenEventArgs> handler, int priority)
    {
        // A canvas may start before the manager does; it still gets real values.
        EnsureReady();
        handler(this, CreateEventArgs());
        return priorityEventAdjustScreen.Subscribe(handler, priority);
    }

    protected override void AwakeInternal()
    {
        priorityEventAdjustScreen = new PriorityEvent<AdjustScreenEventArgs>();
        previousOrientation = DeviceOrientation.Unknown;
    }

    protected override void StartInternal() => EnsureReady();

    private void EnsureReady()
    {
        if (_ready) return;
        _ready = true;
        screenSettings = ScreenSettings.Load(Runtime);
        var orientation = Orientation;
        Measure(orientation);
        ApplyOrientation(orientation);
    }

    protected override void OnDestroyInternal() { }

    protected override void Update()
    {
        var orientation = Orientation;
        bool resized = Runtime.Screen.Width != _measuredWidth || Runtime.Screen.Height != _measuredHeight;
        if (orientation == previousOrientation && !resized) return;
        EnsureReady();
        if (resized) Measure(orientation);
        ApplyOrientation(orientation);
        priorityEventAdjustScreen.Invoke(this, CreateEventArgs());
        previousOrientation = orientation;
    }

    /// <summary>Takes the reference and actual resolution of the orientation; any other orientation keeps the values.</summary>
    private void ApplyOrientation(DeviceOrientation orientation)
    {
        if (DeviceOrientationSource.IsPortrait(orientation))
        {
            isPortrait = true;
            referenceResolutionCurrent = screenSettings.referenceResolutionPortrait;
            actualResolutionCurrent = actualResolutionPortrait;
        }
        else if (DeviceOrientationSource.IsLandscape(orientation))
        {
            isPortrait = false;
            referenceResolutionCurrent = screenSettings.referenceResolutionLandscape;
            actualResolutionCurrent = actualResolutionLandscape;
        }
    }

    private DeviceOrientation Orientation => DeviceOrientationSource.Of(Runtime).Current;

    /// <summary>The actual resolutions for both orientations and the screen ratio, from the system root's size.</summary>
    private void Measure(DeviceOrientation orientation)
    {
        _measuredWidth = Runtime.Screen.Width;
        _measuredHeight = Runtime.Screen.Height;
        var size = SystemRootSize();
        var measured = new IntPair((int)MathF.Floor(size.X), (int)MathF.Floor(size.Y));
        if (DeviceOrientationSource.IsPortrait(orientation))
        {
            actualResolutionPortrait = measured;
            actualResolutionLandscape = measured.Swapped;
        }
        else if (DeviceOrientationSource.IsLandscape(orientation))
        {
            actualResolutionLandscape = measured;
            actualResolutionPortrait = measured.Swapped;
        }
        else return;
        float shortSide = MathF.Min(size.X, size.Y), longSide = MathF.Max(size.X, size.Y);
        screenRatio = shortSide > 0 ? longSide / (double)shortSide : 0;
    }

    /// <summary>The system root's size; without one in the scene, the game area's.</summary>
    public Vector2 SystemRootSize() => rectTransformSystemRoot is { IsDestroyed: false } root
        ? root.Size
        : new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);

    private AdjustScreenEventArgs CreateEventArgs()
    {
        bool tall = screenRatio > OVER_FULL_HD_SCREEN_RATIO;
        return new AdjustScreenEventArgs(isPortrait, referenceResolutionCurrent,
            tall ? screenSettings.aosAllDisplayPortrait : default,
            tall ? screenSettings.aosAllDisplayLandscape : default);
    }

    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) => ScreenUtil.ScreenToCanvas(Runtime, cameraScreen, screenPoint, GetActualResolution());

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => ScreenUtil.CanvasToScreen(Runtime, cameraScreen, canvasPoint, GetActualResolution());

    public Vector2 CanvasToWorldPoint(Vector2 canvasPoint) => ScreenUtil.CanvasToWorld(Runtime, cameraScreen, canvasPoint, GetActualResolution());
}
