using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Window.Drawing;

namespace Casebook.Engine.Window.Tests;

/// <summary>A scratch mask redrawn every frame reaches the card row by row, once per frame, and shows right.</summary>
public sealed class TextureUploadTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "casebook-upload-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static void PaintRows(Texture2D t, int from, int count, Color c)
    {
        for (int y = from; y < from + count; y++)
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, c);
    }

    [WindowFact]
    public void A_mask_redrawn_every_frame_sends_only_its_changed_rows_once_a_frame()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, RealTime = true, DataFolder = Path.Combine(_dir, "data") });
        var mask = new Texture2D(256, 256, "mask");
        mask.Fill(Color.Green);
        mask.Apply();
        runtime.Scenes.Register("mask", _ =>
        {
            var cam = new SceneObject("cam") { Tag = Camera.MainTag }.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 1f;
            cam.Transform.Position = new Vector3(0, 0, -5);
            // 4 units high in a view 2 high: the screen shows the middle half of the mask (v 0.25 to 0.75).
            var quad = new SceneObject("quad").AddComponent<MeshRenderer>();
            quad.Set(Primitives.Quad(4f, 4f), new Material("mask") { MainTexture = mask, Unlit = true });
        });
        runtime.Scenes.LoadScene("mask");
        int frame = 0;
        long refreshedBefore = 0;
        void Scratch()
        {
            frame++;
            if (frame == 10)
            {
                // The first change of a shown texture re-makes it once (without mipmaps); count from here on.
                PaintRows(mask, 0, 1, Color.Green);
                mask.Apply();
            }
            else if (frame == 11) refreshedBefore = runtime.GetService<GpuTextures>()!.RowsRefreshed;
            if (frame is >= 11 and <= 18)
            {
                // Two rows a frame, applied twice: one upload of two rows.
                PaintRows(mask, 150 + 2 * (frame - 11), 2, Color.Blue);
                mask.Apply();
                mask.Apply();
            }
            if (frame == 19)
            {
                PaintRows(mask, 0, 128, Color.Red);
                mask.Apply();
            }
        }
        var shot = Path.Combine(_dir, "mask.png");
        // One game step a drawn frame (a busy machine would otherwise run two in one), so each step's rows go up in a frame of their own.
        Assert.Equal(0, WindowHost.Run(runtime, new WindowOptions { DrivenRun = true, MaxFrames = 24, ScreenshotPath = shot, Uncapped = true }, Scratch));

        Assert.Equal(8 * 2 + 128, runtime.GetService<GpuTextures>()!.RowsRefreshed - refreshedBefore);
        var png = PngImage.Load(shot);
        // Rows 150 to 165 (v 0.59 to 0.65) sit about 200 to 310 pixels from the top; row 128 and below fill the lower half.
        Near(png[270, 100], Color.Green, "the untouched top");
        Near(png[270, 255], Color.Blue, "the band drawn two rows a frame");
        Near(png[270, 400], Color.Green, "the untouched middle");
        Near(png[270, 700], Color.Red, "the lower half drawn last");
    }

    private static void Near(Raylib_cs.Color c, Color expected, string what)
    {
        bool near = MathF.Abs(c.R / 255f - expected.R) < 0.2f && MathF.Abs(c.G / 255f - expected.G) < 0.2f && MathF.Abs(c.B / 255f - expected.B) < 0.2f;
        Assert.True(near, $"{what} is ({c.R}, {c.G}, {c.B})");
    }
}
