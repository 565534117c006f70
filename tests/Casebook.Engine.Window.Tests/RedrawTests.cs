using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Engine.Window.Tests;

/// <summary>
/// The window draws a frame only when something on it changed: a still screen is drawn once and then left
/// alone, a tap is drawn in the frame it lands, and a picture with only its interface painted again is the
/// picture a full redraw makes.
/// </summary>
public sealed class RedrawTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "casebook-redraw-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The still screen's label, once its scene is built (in the first frame).</summary>
    private Casebook.Engine.UI.Text? _label;

    /// <summary>A lit box under a camera, and over it a panel, a label and a button.</summary>
    private Runtime StillScreen()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, RealTime = true, RethrowExceptions = true, DataFolder = Path.Combine(_dir, "data") });
        rt.Scenes.Register("still", _ =>
        {
            var cam = new SceneObject("cam") { Tag = Camera.MainTag }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 1f, -4f);
            cam.Transform.LookAt(Vector3.Zero);
            var box = new SceneObject("box").AddComponent<MeshRenderer>();
            box.Set(Primitives.Box(Vector3.One), new Material(new Color(0.8f, 0.3f, 0.2f), "box"));
            var root = new SceneObject("Canvas");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540, 960);
            var panel = Element("Panel", root, new Vector2(0f, -330f), new Vector2(460f, 160f)).AddComponent<Image>();
            panel.Color = new Color(0.1f, 0.12f, 0.2f, 0.85f);
            var made = Element("Label", root, new Vector2(0f, 360f), new Vector2(460f, 80f)).AddComponent<Casebook.Engine.UI.Text>();
            made.Value = "Case 1";
            made.Color = Color.White;
            _label = made;
            var button = Element("Button", root, new Vector2(0f, -330f), new Vector2(240f, 90f));
            button.AddComponent<Image>().Color = new Color(0.9f, 0.3f, 0.35f);
            button.AddComponent<Button>();
        });
        rt.Scenes.LoadScene("still");
        return rt;
    }

    /// <summary>An interface element under <paramref name="parent"/>, centred on its parent's middle.</summary>
    internal static SceneObject Element(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return obj;
    }

    [WindowFact]
    public void A_still_screen_draws_no_frame_after_it_settles_and_a_tap_on_it_is_drawn_in_the_next_frame()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        using var rt = StillScreen();
        var check = RedrawCheck.Of(rt);
        int step = 0, drawnAtSettle = 0, drawnBeforeTap = 0;
        int framesAtPress = -1, drawnAtPress = 0, framesAtRelease = -1, drawnAtRelease = 0;
        bool? pressDrawn = null, releaseDrawn = null;
        int Frames() => check.DrawnFrames + check.SkippedFrames;
        void EveryStep()
        {
            // Called before each game step; a window frame runs one step or more, then asks the check once.
            if (step == 30) drawnAtSettle = check.DrawnFrames;
            if (step == 80)
            {
                drawnBeforeTap = check.DrawnFrames;
                framesAtPress = Frames();
                drawnAtPress = check.DrawnFrames;
                rt.Input.Down(270f, 150f);
            }
            else if (framesAtPress >= 0 && pressDrawn == null && Frames() > framesAtPress)
            {
                // The window frame that took the press has ended.
                pressDrawn = check.DrawnFrames > drawnAtPress;
                framesAtRelease = Frames();
                drawnAtRelease = check.DrawnFrames;
                rt.Input.Up(270f, 150f);
            }
            else if (framesAtRelease >= 0 && releaseDrawn == null && Frames() > framesAtRelease)
                releaseDrawn = check.DrawnFrames > drawnAtRelease;
            step++;
        }
        Assert.Equal(0, WindowHost.Run(rt, new WindowOptions { DrivenRun = true, MaxFrames = 100, VSync = false }, EveryStep));
        // Fifty still steps: at most the frame drawn to keep the window fresh.
        Assert.InRange(drawnBeforeTap - drawnAtSettle, 0, 1);
        Assert.True(pressDrawn == true, "the press was not drawn in its frame");
        Assert.True(releaseDrawn == true, "the release was not drawn in its frame");
    }

    [WindowFact]
    public void A_label_changed_on_a_still_screen_looks_as_it_would_with_every_frame_drawn()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        string Shot(bool onlyOnChange)
        {
            using var rt = StillScreen();
            var path = Path.Combine(_dir, onlyOnChange ? "changed.png" : "every.png");
            int frame = 0;
            void EveryFrame()
            {
                if (frame++ == 40) _label!.Value = "Case 12";
            }
            var options = new WindowOptions { DrivenRun = true, MaxFrames = 50, VSync = false, ScreenshotPath = path, RedrawOnlyOnChange = onlyOnChange };
            Assert.Equal(0, WindowHost.Run(rt, options, EveryFrame));
            if (onlyOnChange) Assert.True(RedrawCheck.Of(rt).InterfaceOnlyFrames > 0, "the label's change redrew the 3D as well");
            return path;
        }
        var changed = PngImage.Load(Shot(onlyOnChange: true));
        var every = PngImage.Load(Shot(onlyOnChange: false));
        int differing = changed.Differing(every, 2, out _);
        Assert.True(differing == 0, $"{differing} pixels differ from the picture drawn every frame");
    }
}
