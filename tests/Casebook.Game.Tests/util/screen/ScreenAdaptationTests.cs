/*
 * Checks how a screen manager turns the window's size and the reported device orientation into
 * reference resolutions, insets and change events, and how canvases and view areas follow them.
 * The constructor builds one scene with all the parts. Tests then call Resize, which sets the size
 * and runs a frame, and read the result from the canvas, the demo's rectangles or a subscriber. A
 * few tests at the end build their own canvas or load the settings directly.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Cindravel;

namespace Casebook.Game.Tests.util.screen;

/// <summary>
/// A scene with a screen manager on a system root canvas, an adjusted canvas and a sample view area,
/// driven through window resizes (the desktop's orientation and device changes).
/// </summary>
public sealed class ScreenAdaptationTests : IDisposable
{
    private readonly Runtime _rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true }));
    /// <summary>
    /// Filled in by the scene builder while the constructor runs, so a test body can rely on these
    /// four fields.
    /// </summary>
    private ScreenManager _manager = null!;
    private CanvasScaler _adjustedScaler = null!;
    private Canvas _adjustedCanvas = null!;
    private ScreenDemo _demo = null!;
    private readonly List<string> _log = new();

    public ScreenAdaptationTests()
    {
        _rt.Scenes.Register("screen", _ =>
        {
            var cam = new SceneObject("ScreenCamera").AddComponent<Camera>();
            cam.Orthographic = true;
            var root = new SceneObject("SystemRoot");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            var rootScaler = root.AddComponent<CanvasScaler>();
            rootScaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;

            var managerObj = new SceneObject("ScreenManager");
            _manager = managerObj.AddComponent<ScreenManager>();
            _manager.cameraScreen = cam;
            _manager.rectTransformSystemRoot = root.GetComponent<RectTransform>();
            _manager.canvasScalerSystemRoot = rootScaler;

            var ui = new SceneObject("Ui");
            ui.AddComponent<RectTransform>();
            _adjustedCanvas = ui.AddComponent<Canvas>();
            _adjustedScaler = ui.AddComponent<CanvasScaler>();
            // Deliberately not a usable resolution: the 540 by 960 checked later can then come
            // only from the adjuster.
            _adjustedScaler.ReferenceResolution = new Vector2(1, 1);
            ui.AddComponent<CanvasAdjuster>().requiredOrderInLayer = 7;

            var demo = new SceneObject("Demo");
            var canvas = new SceneObject("Canvas", demo.Transform);
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            // Width lies inside height, and height inside the view area, so the vertical insets
            // shrink the space in which the horizontal ones apply.
            var area = Stretched("ViewArea", canvas.Transform);
            var height = Stretched("ViewAreaAdjustedHeight", area);
            Stretched("ViewAreaAdjustedWidth", height);
            _demo = demo.AddComponent<ScreenDemo>();
        });
        _rt.Scenes.LoadScene("screen");
        // Two frames pass before a test body starts, so the scene is loaded and the first
        // adjustment is done by then.
        _rt.Step();
        _rt.Step();
    }

    /// <summary>
    /// A stretched rectangle follows its parent's edges, so its offsets are the distances to those
    /// edges and an inset can be read straight from them.
    /// </summary>
    private static Transform Stretched(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        return o.Transform;
    }

    private RectTransform Height => _demo.viewAreaAdjustedHeight!;
    private RectTransform Width => _demo.viewAreaAdjustedWidth!;

    /// <summary>
    /// The new size is picked up in the frame that follows, so setting it without a step would
    /// leave the old layout in place.
    /// </summary>
    private void Resize(int w, int h)
    {
        _rt.Screen.SetSize(w, h);
        _rt.Step();
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void The_canvas_adjuster_takes_the_reference_resolution_sorting_order_and_camera()
    {
        Assert.True(_adjustedCanvas.Enabled);
        Assert.Equal(7, _adjustedCanvas.SortingOrder);
        Assert.Same(_manager.cameraScreen, _adjustedCanvas.WorldCamera);
        Assert.Equal(new Vector2(540, 960), _adjustedScaler.ReferenceResolution);
        Assert.True(_manager.isPortrait);
        Assert.Equal(new IntPair(540, 960), _manager.actualResolutionPortrait);
        Assert.Equal(new IntPair(960, 540), _manager.actualResolutionLandscape);
    }

    [Fact]
    public void A_subscriber_is_told_at_once_and_again_at_every_change_of_shape()
    {
        var calls = new List<AdjustScreenEventArgs>();
        using var sub = _manager.SubscribeAdjustScreenEvent((_, a) => calls.Add(a), 5);
        Assert.Single(calls);
        // A frame without a change of size must not raise the event; otherwise subscribers would
        // lay out again in every frame.
        _rt.Step();
        Assert.Single(calls);
        Resize(540, 1170);
        Assert.Equal(2, calls.Count);
        // Going back to an earlier size is a change like any other, so the count rises from 2 to
        // 3.
        Resize(540, 960);
        Assert.Equal(3, calls.Count);
    }

    /// <summary>
    /// The limit itself gets no insets: 960 / 540 = 1.7778 stays without, while 1170 / 540 = 2.1667
    /// and 1260 / 540 = 2.3333 have them.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]   // 16:9, ratio 1.7778
    [InlineData(960, 540, false)]   // the same shape on its side: long over short
    [InlineData(540, 1170, true)]   // 19.5:9
    [InlineData(540, 1260, true)]   // 21:9
    public void Only_screens_taller_than_16_to_9_get_the_insets(int w, int h, bool insets)
    {
        Resize(w, h);
        // A new subscriber is called during Subscribe, so the offset is already there on the next
        // line without another frame.
        ViewAreaOffset got = default;
        using var sub = _manager.SubscribeAdjustScreenEvent((_, a) => got = a.viewAreaOffsetPortrait, 1);
        var expected = insets ? _manager.screenSettings.aosAllDisplayPortrait : default;
        Assert.Equal(expected, got);
        // The cast comes before the division; with whole numbers 960 / 540 would give 1.
        Assert.Equal(Math.Max(w, h) / (double)Math.Min(w, h), _manager.screenRatio, 3);
    }

    [Fact]
    public void Higher_priorities_are_told_first_and_late_subscribers_do_not_break_the_event()
    {
        var order = new List<int>();
        using var low = _manager.SubscribeAdjustScreenEvent((_, _) => order.Add(0), 0);
        IDisposable? late = null;
        // The high handler is called once as soon as it subscribes. The flag keeps it from adding
        // the newcomer then, so that this happens inside the resize event.
        bool armed = false;
        using var high = _manager.SubscribeAdjustScreenEvent((_, _) =>
        {
            order.Add(100);
            // The assignment runs only while late is null, so the second resize does not subscribe
            // the newcomer again.
            if (armed) late ??= _manager.SubscribeAdjustScreenEvent((_, _) => order.Add(50), 50);
        }, 100);
        armed = true;
        order.Clear();
        Resize(540, 1170);
        // The newcomer was told at once when it subscribed, inside the running event, which went on unharmed.
        Assert.Equal([100, 50, 0], order);
        order.Clear();
        // Now the newcomer is an ordinary subscriber, and its 50 stands between the others because
        // of its priority.
        Resize(540, 960);
        Assert.Equal([100, 50, 0], order);
        late!.Dispose();
    }

    [Fact]
    public void Disposing_an_unsubscriber_twice_removes_the_handler_once()
    {
        var ev = new Event<int>();
        int calls = 0;
        ev.Subscribe((_, _) => calls++);
        var second = ev.Subscribe((_, _) => calls++);
        second.Dispose();
        // The second disposal must do nothing. If it removed another entry, the first handler
        // would go too and the count would be 0 instead of 1.
        second.Dispose();
        ev.Invoke(null, 1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void View_area_insets_follow_the_shape_without_piling_up()
    {
        var inset = _manager.screenSettings.aosAllDisplayPortrait;
        Assert.Equal(Vector2.Zero, Height.OffsetMax);
        // Both sizes are taller than 16:9 and differ by one pixel, so each resize adjusts the area
        // again, six times in all. Insets added to the previous offsets, instead of set afresh,
        // would grow with every round.
        for (int i = 0; i < 3; i++)
        {
            Resize(540, 1170);
            Resize(540, 1171);
        }
        // Offsets point right and up, so the top edge moves inwards with a negative y and the
        // bottom edge with a positive one.
        Assert.Equal(new Vector2(0, -inset.top), Height.OffsetMax);
        Assert.Equal(new Vector2(0, inset.bottom), Height.OffsetMin);
        Resize(540, 960);
        Assert.Equal(Vector2.Zero, Height.OffsetMax);
        Assert.Equal(Vector2.Zero, Height.OffsetMin);
    }

    [Fact]
    public void Left_and_right_insets_move_their_own_edges()
    {
        var view = new AdjustViewArea(_demo);
        // The last two offsets are left and right. Their different values, 10 and 30, reveal
        // swapped edges; the right edge moves inwards with a negative x.
        view.Adjust(new AdjustScreenEventArgs(true, new IntPair(540, 960), new ViewAreaOffset(0, 0, 10, 30), default));
        Assert.Equal(new Vector2(10, 0), Width.OffsetMin);
        Assert.Equal(new Vector2(-30, 0), Width.OffsetMax);
    }

    [Fact]
    public void A_second_manager_is_logged_and_removed_and_the_first_stays()
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Message += OnLog;
        try
        {
            var second = new SceneObject("Second").AddComponent<ScreenManager>();
            // The duplicate is given a frame to notice the first manager and remove itself;
            // ScreenManager.I must still be the first one afterwards.
            _rt.Step();
            Assert.True(second.IsDestroyed);
            Assert.Same(_manager, ScreenManager.I);
            Assert.Contains(errors, e => e.Contains("second one"));
        }
        finally { Log.Message -= OnLog; }
    }

    /// <summary>
    /// The third row shows which source wins: a definite landscape report overrules a window that
    /// is taller than wide. The first two rows carry no usable direction, so width and height
    /// decide.
    /// </summary>
    [Theory]
    [InlineData(DeviceOrientation.FaceUp, 540, 960, true)]
    [InlineData(DeviceOrientation.Unknown, 960, 540, false)]
    [InlineData(DeviceOrientation.LandscapeRight, 540, 960, false)]
    public void A_face_up_or_unknown_report_leaves_the_orientation_to_the_screen_shape(DeviceOrientation reported, int w, int h, bool portrait)
    {
        // Set before the resize, so that the frame run there already sees the report.
        DeviceOrientationSource.Of(_rt).Reported = reported;
        Resize(w, h);
        Assert.Equal(portrait, _manager.isPortrait);
        var expected = portrait ? _manager.screenSettings.referenceResolutionPortrait : _manager.screenSettings.referenceResolutionLandscape;
        Assert.Equal(expected.ToVector2(), _adjustedScaler.ReferenceResolution);
    }

    [Fact]
    public void Canvas_points_have_their_origin_at_the_screen_centre()
    {
        // The window is 540 by 960 and one canvas unit is one pixel, so the conversion only shifts
        // by half the size: (0, 960) - (270, 480) = (-270, 480), and the way back adds it again.
        Assert.Equal(Vector2.Zero, _manager.ScreenToCanvasPoint(new Vector2(270, 480)));
        Assert.Equal(new Vector2(-270, 480), _manager.ScreenToCanvasPoint(new Vector2(0, 960)));
        Assert.Equal(new Vector2(540, 0), _manager.CanvasToScreenPoint(new Vector2(270, -480)));
    }

    [Fact]
    public void A_fixed_inset_moves_its_rectangle_s_top_and_bottom_edges_once()
    {
        var canvas = new SceneObject("InsetCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform);
        var rt = panel.AddComponent<RectTransform>();
        rt.Stretch();
        // The values are top, bottom, left and right. The 5s at the sides must have no effect,
        // which is why the x offsets below stay 0.
        panel.AddComponent<ZoLib.AdjustResolutionRectTransform>().NormalOffset = new ZoLib.ViewAreaOffset(30, 12, 5, 5);
        _rt.Step();
        // A second frame is run so that an inset applied in every frame would show as -60 rather
        // than -30.
        _rt.Step();
        Assert.Equal(new Vector2(0, -30), rt.OffsetMax);
        Assert.Equal(new Vector2(0, 12), rt.OffsetMin);
    }

    [Fact]
    public void A_click_detector_takes_the_finger_without_drawing()
    {
        var canvas = new SceneObject("TouchCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var area = new SceneObject("TouchArea", canvas.Transform);
        // Centred in the 540 by 960 window, the area covers x 220 to 320 and y 430 to 530: the
        // first point below lies inside it, the second outside. No graphic is added, so the
        // detector alone catches the pointer.
        area.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        area.AddComponent<ZoLib.ClickDetector>();
        _rt.Step();
        Assert.True(_rt.Input.IsPointerOverUi(new Vector2(270, 480)));
        Assert.False(_rt.Input.IsPointerOverUi(new Vector2(20, 20)));
    }

    [Fact]
    public void The_shipped_settings_resource_parses()
    {
        var text = _rt.Storage.LoadText(PathDef.SCREEN_SETTINGS);
        var settings = JsonOptions.TryParse<ScreenSettings>(text, out var error);
        Assert.True(settings != null, error);
        Assert.Equal(new IntPair(960, 540), settings.referenceResolutionLandscape);
        // The inset tests compare against this setting; with a top of 0 they could not tell an
        // inset screen from a plain one.
        Assert.True(settings.aosAllDisplayPortrait.top > 0);
    }

    [Fact]
    public void Broken_settings_fall_back_to_the_built_in_values()
    {
        // The random name gives each run a folder of its own, so runs side by side do not disturb
        // one another.
        var dir = Path.Combine(Path.GetTempPath(), "screen-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Cindravel"));
        // Folder and file name have to match the path that the settings are loaded from; otherwise
        // this would test a missing file instead of a broken one.
        File.WriteAllText(Path.Combine(dir, "Cindravel", "ScreenSettings.json"), "{ not json");
        using var rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, ResourceFolder = dir }));
        // Load must return usable settings rather than throw or give null, as a damaged file would
        // otherwise stop every screen that depends on them.
        var settings = ScreenSettings.Load(rt);
        Assert.Equal(new IntPair(540, 960), settings.referenceResolutionPortrait);
    }
}
