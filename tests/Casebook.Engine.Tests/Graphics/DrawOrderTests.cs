using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.Graphics;

/// <summary>Which camera draws which canvas, and in what order the cameras and overlays come.</summary>
public sealed class DrawOrderTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public DrawOrderTests()
    {
        _rt.Scenes.Register("s", _ => { });
        _rt.Scenes.LoadScene("s");
        _rt.Step();
    }

    public void Dispose() => _rt.Dispose();

    private static Camera Cam(string name, float depth, bool main = false)
    {
        var obj = new SceneObject(name);
        if (main) obj.Tag = Camera.MainTag;
        var cam = obj.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    private static Canvas Canvas(string name, RenderMode mode, Camera? camera, int order = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = order;
        return canvas;
    }

    [Fact]
    public void Bound_canvases_are_drawn_in_their_cameras_pass_and_overlays_come_last()
    {
        var inset = Cam("inset", depth: 1);
        inset.ViewportRect = new Rect(0.55f, 0.6f, 0.4f, 0.3f);
        var main = Cam("main", depth: 0, main: true);
        var thumb = Cam("thumb", depth: 5);
        thumb.TargetTexture = new RenderTexture(64, 64);
        var overlay = Canvas("overlay", RenderMode.ScreenSpaceOverlay, null, order: 50);
        var background = Canvas("background", RenderMode.ScreenSpaceCamera, main, order: -10);
        var caption = Canvas("caption", RenderMode.WorldSpace, null);
        var insetBubble = Canvas("bubble", RenderMode.WorldSpace, inset);
        var unbound = Canvas("unbound", RenderMode.ScreenSpaceCamera, null, order: 5);
        var order = DrawOrder.Of(_rt);
        order.Build(_rt);

        // The texture camera first, then the game area's by depth: the inset draws over the main view.
        Assert.Equal(new[] { thumb, main, inset }, order.Cameras);
        // The background image is part of the main pass, so the inset covers it, not the other way round.
        Assert.Equal(new[] { background, caption }, order.CanvasesOf(main));
        Assert.Equal(new[] { insetBubble }, order.CanvasesOf(inset));
        Assert.Empty(order.CanvasesOf(thumb));
        Assert.Equal(new[] { unbound, overlay }, order.Overlay);

        // Switching the bound camera off leaves its world canvas undrawn and its screen canvas an overlay.
        main.Enabled = false;
        order.Build(_rt);
        Assert.Equal(new[] { thumb, inset }, order.Cameras);
        Assert.Equal(new[] { background, unbound, overlay }, order.Overlay);
        Assert.DoesNotContain(caption, order.Overlay);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 1f, 1f)]
    [InlineData(true, 0f, 0f, 1f, 1f)]
    [InlineData(false, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void A_screen_space_camera_canvas_fills_its_cameras_view_on_its_plane(bool ortho, float vx, float vy, float vw, float vh)
    {
        var cam = Cam("cam", 0, main: true);
        cam.Orthographic = ortho;
        cam.Transform.Position = new Vector3(1, 2, -10);
        cam.Transform.Rotation = MathX.Euler(10, 20, 0);
        cam.ViewportRect = new Rect(vx, vy, vw, vh);
        var canvas = Canvas("bg", RenderMode.ScreenSpaceCamera, cam);
        canvas.PlaneDistance = 40f;
        var toWorld = DrawOrder.ScreenToPlane(canvas, cam);
        float w = _rt.Screen.Width, h = _rt.Screen.Height;
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.3f, 0.7f) })
        {
            // A game-area pixel of the canvas lands at the same place of the camera's viewport, 40 ahead.
            var world = Vector3.Transform(new Vector3(u * w, v * h, 0f), toWorld);
            var seen = cam.WorldToViewportPoint(world);
            Assert.True(MathF.Abs(seen.X - u) < 1e-3f && MathF.Abs(seen.Y - v) < 1e-3f, $"({u}, {v}) seen at {seen}");
            Assert.True(MathF.Abs(seen.Z - 40f) < 0.05f, $"({u}, {v}) at depth {seen.Z}");
        }
        Assert.Equal(40f, DrawOrder.Distance(canvas, cam));
    }
}
