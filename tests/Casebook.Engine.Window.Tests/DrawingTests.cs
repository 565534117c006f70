using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Window.Drawing;

namespace Casebook.Engine.Window.Tests;

/// <summary>The drawing layer's view-volume test and texture refresh.</summary>
public sealed class DrawingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "casebook-drawing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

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
        Assert.Equal(z > 0 && z < 1000 && MathF.Abs(x) < 5.5f, DrawQueue.Visible(cam.ViewMatrix, box, ViewVolume.Of(cam, 1f)));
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
            cam.OrthographicSize = 1f;
            cam.Transform.Position = new Vector3(0, 0, -5);
            var quad = new SceneObject("quad").AddComponent<MeshRenderer>();
            quad.Set(Primitives.Quad(4f, 4f), new Material("mask") { MainTexture = mask, Unlit = true });
        });
        runtime.Scenes.LoadScene("mask");
        int frame = 0;
        void Scratch()
        {
            if (++frame != 10) return;
            mask.Fill(Color.Green);
            mask.Apply();
        }
        var shot = Path.Combine(_dir, "mask.png");
        Assert.Equal(0, WindowHost.Run(runtime, new WindowOptions { DrivenRun = true, MaxFrames = 20, ScreenshotPath = shot }, Scratch));
        var c = PngImage.Load(shot)[270, 480];
        Assert.True(c.G > 200 && c.R < 50, $"centre is ({c.R}, {c.G}, {c.B}), not the new green");
    }
}
