/*
 * Checks what gets drawn, at two levels. The first tests need no window: they ask DrawQueue
 * directly whether a box is visible and which mesh a renderer is queued with. The WindowFact tests
 * register a scene, let WindowHost.Run play a fixed number of frames and save a screenshot, then
 * read single pixels back through PngImage. Their pixel positions are worked out from camera,
 * depth and a 540x960 picture with y counted from the top, so moving an object or camera in a
 * scene means working them out again.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Casebook.Engine.Window.Drawing;

namespace Casebook.Engine.Window.Tests;

/// <summary>The drawing layer's view-volume test, texture refresh, and the order of cameras and canvases.</summary>
public sealed class DrawingTests : IDisposable
{
    /// <summary>
    /// The random part keeps the screenshots and data of one test apart from those of another,
    /// since xUnit creates a new instance for each test case.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "casebook-drawing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that write no files never create the folder; the DirectoryNotFoundException this
        // raises is an IOException, so it is swallowed too.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// At depth 5 a 60-degree view reaches 5 * tan(30) = 2.89 to each side. The box at 3.4 starts
    /// at 2.9, just outside, but its far face at depth 5.5 meets a view that reaches 3.18, so it
    /// must be kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]     // straight ahead
    [InlineData(0f, 0f, -5f, false)]   // behind
    [InlineData(20f, 0f, 5f, false)]   // far off to the right
    [InlineData(3.4f, 0f, 5f, true)]   // its edge pokes into the view
    [InlineData(0f, 0f, 2000f, false)] // beyond the far plane
    public void The_view_volume_keeps_what_the_camera_can_see(float x, float y, float z, bool visible)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Register("s", _ => { });
        rt.Scenes.LoadScene("s");
        rt.Step();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        var box = new Bounds(new Vector3(x, y, z), new Vector3(1f));
        Assert.Equal(visible, DrawQueue.Visible(cam.ViewMatrix, box, ViewVolume.Of(cam, 1f)));
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        // The orthographic view reaches 5 to each side at every depth, and half the box's width
        // adds 0.5, hence 5.5. The depth limits stay: -5 is behind and 2000 is past the far plane.
        Assert.Equal(z > 0 && z < 1000 && MathF.Abs(x) < 5.5f, DrawQueue.Visible(cam.ViewMatrix, box, ViewVolume.Of(cam, 1f)));
    }

    // A 60-degree view is 2 * z * tan(30) high at depth z: a metre is a tenth of it from z = 8.66 on.
    [Theory]
    [InlineData(5f, false)]
    [InlineData(8f, false)]
    [InlineData(9.5f, true)]
    [InlineData(30f, true)]
    public void A_renderer_far_enough_off_is_drawn_with_its_distant_mesh_and_one_without_keeps_its_own(float z, bool distant)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        MeshRenderer lod = null!, plain = null!;
        Camera cam = null!;
        // Two meshes of the same shape but separate objects, so Assert.Same can tell by reference
        // which one was queued.
        var near = Primitives.Box(0.5f);
        var far = Primitives.Box(0.5f);
        rt.Scenes.Register("s", _ =>
        {
            cam = new SceneObject("cam").AddComponent<Camera>();
            cam.FieldOfView = 60f;
            lod = new SceneObject("lod").AddComponent<MeshRenderer>().Set(near, new Material());
            lod.DistantMesh = far;
            lod.Transform.Position = new Vector3(0f, 0f, z);
            // Shares the near mesh but has no DistantMesh, so it must keep its own mesh even at
            // depths where its neighbour switches.
            plain = new SceneObject("plain").AddComponent<MeshRenderer>().Set(near, new Material());
            plain.Transform.Position = new Vector3(0.6f, 0f, z);
        });
        rt.Scenes.LoadScene("s");
        rt.Step();
        var queue = new DrawQueue();
        queue.Collect(cam, RenderRegistry.Of(rt).Renderers, 1f);
        var items = queue.Opaque.ToArray();
        // The rows at 8 and 9.5 bracket the switch: the view is 9.24 and 10.97 high there, so a
        // metre covers 10.8% and 9.1% of it. Assert.Single also proves that each renderer was
        // queued exactly once.
        Assert.Same(distant ? far : near, Assert.Single(items, i => i.Renderer == lod).Mesh);
        Assert.Same(near, Assert.Single(items, i => i.Renderer == plain).Mesh);
    }

    [WindowFact]
    public void A_texture_written_during_the_run_is_shown_with_its_new_pixels()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, RealTime = true, DataFolder = Path.Combine(_dir, "data") });
        var mask = TextureGen.Solid(Color.Red);
        runtime.Scenes.Register("mask", _ =>
        {
            var cam = new SceneObject("cam") { Tag = Camera.MainTag }.AddComponent<Camera>();
            cam.Orthographic = true;
            // The view is 2 units high and the quad 4 by 4, so the mask fills the whole picture
            // and the centre pixel can only show its colour.
            cam.OrthographicSize = 1f;
            cam.Transform.Position = new Vector3(0, 0, -5);
            var quad = new SceneObject("quad").AddComponent<MeshRenderer>();
            quad.Set(Primitives.Quad(4f, 4f), new Material("mask") { MainTexture = mask, Unlit = true });
        });
        runtime.Scenes.LoadScene("mask");
        int frame = 0;
        void Scratch()
        {
            // Acts on the tenth call only, when the red mask has already been in use for several
            // frames. A change before the first frame would only test the first upload, and the
            // run goes on to frame 20 so that the new pixels can reach the screenshot.
            if (++frame != 10) return;
            mask.Fill(Color.Green);
            mask.Apply();
        }
        var shot = Path.Combine(_dir, "mask.png");
        Assert.Equal(0, WindowHost.Run(runtime, new WindowOptions { DrivenRun = true, MaxFrames = 20, ScreenshotPath = shot }, Scratch));
        var c = PngImage.Load(shot)[270, 480];
        // Green must be high and red low, so a mask still showing its old pixels fails.
        Assert.True(c.G > 200 && c.R < 50, $"centre is ({c.R}, {c.G}, {c.B}), not the new green");
    }

    [WindowFact]
    public void Canvases_bound_to_a_camera_are_drawn_in_its_pass_with_the_scenes_depth()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, RealTime = true, DataFolder = Path.Combine(_dir, "data") });
        var yellow = new Color(1f, 0.9f, 0f);

        runtime.Scenes.Register("order", _ =>
        {
            var main = new SceneObject("main") { Tag = Camera.MainTag }.AddComponent<Camera>();
            main.FieldOfView = 60f;
            main.BackgroundColor = Color.Black;
            // A full-screen picture behind everything the main camera sees.
            var background = CanvasObject("background", RenderMode.ScreenSpaceCamera, main, new Vector2(540, 960));
            Panel(background, Vector2.Zero, new Vector2(540, 960), Color.Red);
            // A board in the world, half hidden by a box in front of it.
            var board = CanvasObject("board", RenderMode.WorldSpace, null, new Vector2(400, 200));
            board.Transform.Position = new Vector3(0f, 0f, 12f);
            // Turns the canvas's 400 by 200 units into 4 by 2 metres. At depth 12 a metre is about
            // 69 pixels, so the board spans roughly x 131 to 409 and y 411 to 549.
            board.Transform.LocalScale = new Vector3(0.01f);
            Panel(board, Vector2.Zero, new Vector2(400, 200), Color.White);
            // Covers only the left part of the board, so one pixel can show the box in front and
            // another the bare board.
            Box(new Vector3(-1f, 0f, 8f), 1f, Color.Green);
            // The same caption twice: one behind a box, one in the open.
            foreach (var x in new[] { -1.6f, 1.6f })
            {
                // 200 units across 2 metres makes the caption 0.8 high. It lands near x 90 to 228
                // on the left or 312 to 450 on the right, and y 244 to 300: the regions counted
                // below.
                var caption = WorldCanvas.Create("caption", null, new Vector3(x, 3f, 12f), new Vector2(200, 80), worldWidth: 2f);
                WorldCanvas.AddText(caption, "8888", 60f, yellow);
            }
            // Lies on the line of sight to the left caption: at 8 of its 12 metres, x is -1.6 * 8
            // / 12 = -1.07 and y is 3 * 8 / 12 = 2. Moving either one means recalculating the
            // other.
            Box(new Vector3(-1.07f, 2f, 8f), 2.2f, Magenta);
            // An inset view over the top right, drawn after the main camera and its background.
            var inset = new SceneObject("inset").AddComponent<Camera>();
            inset.Depth = 1f;
            // Measured in fractions from the lower left, so the inset covers x 324 to 513 and,
            // counted from the top, y 48 to 192. The pixel checked below is near its centre.
            inset.ViewportRect = new Rect(0.6f, 0.8f, 0.35f, 0.15f);
            inset.BackgroundColor = Color.Blue;
            // Far to the side of everything else, so the inset sees none of the scene and shows
            // plain blue.
            inset.Transform.Position = new Vector3(100f, 0f, 0f);
        });
        runtime.Scenes.LoadScene("order");
        var shot = Path.Combine(_dir, "order.png");
        Assert.Equal(0, WindowHost.Run(runtime, new WindowOptions { DrivenRun = true, MaxFrames = 10, ScreenshotPath = shot }));
        var png = PngImage.Load(shot);
        Near(png[30, 600], Color.Red, "the background");
        Near(png[420, 120], Color.Blue, "the inset over the background");
        Near(png[180, 480], Color.Green, "the box in front of the world board");
        Near(png[350, 480], Color.White, "the world board");
        // Not one caption pixel may show through the box. The right caption must appear in the
        // same run, so a caption that is never drawn cannot pass as a hidden one.
        Assert.Equal(0, Count(png, 90, 228, 244, 300, yellow));
        Assert.True(Count(png, 312, 450, 244, 300, yellow) > 20, "the caption in the open is not drawn");
        // Confirms that the caption is missing because the box covers it, not because that area is
        // empty.
        Near(png[159, 272], Magenta, "the box in front of the hidden caption");
    }

    [WindowFact]
    public void A_ceiling_casts_no_shadow_so_things_under_it_still_show_theirs()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, RealTime = true, DataFolder = Path.Combine(_dir, "data") });
        runtime.Scenes.Register("room", _ =>
        {
            // Light falling half a metre to the right per metre of height gives the one-metre
            // boxes shadows that reach 0.5 to their right.
            RenderSettings.Of(runtime).FallbackLightDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0f));
            var cam = new SceneObject("cam") { Tag = Camera.MainTag }.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 3f;
            // Just under the ceiling, whose lower face is at 3, and looking straight down, so the
            // ceiling stays out of the picture and could only show itself by its shadow.
            cam.Transform.Position = new Vector3(0f, 2.8f, 0f);
            cam.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
            Lit(new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f));
            Lit(new Vector3(0f, 3.05f, 0f), new Vector3(10f, 0.1f, 10f));
            Lit(new Vector3(-1.6f, 0.5f, 0f), Vector3.One);
            Lit(new Vector3(1.6f, 0.5f, 0f), Vector3.One);
        });
        runtime.Scenes.LoadScene("room");
        var shot = Path.Combine(_dir, "room.png");
        var options = new WindowOptions { DrivenRun = true, MaxFrames = 8, ScreenshotPath = shot, Quality = QualityTier.Full };
        Assert.Equal(0, WindowHost.Run(runtime, options));
        var png = PngImage.Load(shot);
        // Between the boxes the floor is in the open; just right of the left box lies its shadow.
        var open = png[270, 480];
        // A metre is 160 pixels here. The left box ends at x -1.1, pixel 94, and its shadow runs
        // on to -0.6, pixel 174; 134 is the middle of that strip.
        var shadow = png[134, 480];
        // If the ceiling cast a shadow, it would darken both spots alike and the 15% difference
        // would be gone.
        Assert.True(shadow.R + shadow.G + shadow.B < (open.R + open.G + open.B) * 0.85f,
            $"shadow ({shadow.R}, {shadow.G}, {shadow.B}) is not darker than the open floor ({open.R}, {open.G}, {open.B})");
        // Shadow triangles must have been drawn, and the total must exceed them.
        Assert.True(DrawStats.Of(runtime).ShadowTriangles > 0 && DrawStats.Of(runtime).Triangles > DrawStats.Of(runtime).ShadowTriangles);
    }

    /// <summary>
    /// Unlike Box, leaves the material lit, so that light and shadow change its colour.
    /// </summary>
    private static void Lit(Vector3 at, Vector3 size)
    {
        var box = new SceneObject("box").AddComponent<MeshRenderer>();
        box.Set(Primitives.Box(size), new Material(new Color(0.8f, 0.8f, 0.8f), "box"));
        box.Transform.Position = at;
    }

    private static readonly Color Magenta = new(1f, 0f, 1f);

    private static SceneObject CanvasObject(string name, RenderMode mode, Camera? camera, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>().SizeDelta = size;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.WorldCamera = camera;
        return obj;
    }

    private static void Panel(SceneObject canvas, Vector2 position, Vector2 size, Color color)
    {
        var obj = new SceneObject("panel", canvas.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        obj.AddComponent<Casebook.Engine.UI.Image>().Color = color;
    }

    /// <summary>
    /// Unlit, so the saved pixels keep the given colour and can be compared with it whatever the
    /// light.
    /// </summary>
    private static void Box(Vector3 at, float size, Color color)
    {
        var box = new SceneObject("box").AddComponent<MeshRenderer>();
        box.Set(Primitives.Box(size), new Material(color, "box") { Unlit = true });
        box.Transform.Position = at;
    }

    /// <summary>
    /// Allows each channel to differ by up to 39 of 255, and on failure names the place along with
    /// both colours.
    /// </summary>
    private static void Near(Raylib_cs.Color c, Color want, string what)
    {
        var w = RaylibConvert.ToRaylib(want);
        Assert.True(Math.Abs(c.R - w.R) < 40 && Math.Abs(c.G - w.G) < 40 && Math.Abs(c.B - w.B) < 40,
            $"{what}: ({c.R}, {c.G}, {c.B}) where ({w.R}, {w.G}, {w.B}) belongs");
    }

    /// <summary>
    /// Counts the pixels close to the wanted colour in a region that includes x0 and y0 but not x1
    /// and y1, with the same tolerance as Near. A count suits text, whose strokes fill only part of
    /// their area.
    /// </summary>
    private static int Count(PngImage png, int x0, int x1, int y0, int y1, Color want)
    {
        var w = RaylibConvert.ToRaylib(want);
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = png[x, y];
                if (Math.Abs(c.R - w.R) < 40 && Math.Abs(c.G - w.G) < 40 && Math.Abs(c.B - w.B) < 40) n++;
            }
        return n;
    }
}
