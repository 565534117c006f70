/*
 * Runs the demo scene in a real window and judges it by the PNG files and screen size it leaves
 * behind. RunDemo is the common path: it makes sure of a display, builds a runtime with the demo
 * loaded, lets WindowHost run for a limited number of frames, and returns the exit code. Checks
 * made while the window is open go in through a per-frame callback, and checks on the runtime
 * afterwards through a second one. Screenshots, data and preferences share one temp folder, which
 * Dispose removes.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Window.Demo;
using Casebook.Engine.Window.Text;
using Casebook.Engine.Window.Ui;
using Xunit.Abstractions;

namespace Casebook.Engine.Window.Tests;

/// <summary>The demo scene in a real window under a (virtual) display, checked through its screenshots.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each its own folder. This only
    /// composes the path; nothing is created yet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "casebook-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never made is passed
        // over as well.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private int RunDemo(WindowOptions options, Action<Runtime>? inspect = null, Action? everyFrame = null)
    {
        // Must come before the window opens, since starting a virtual display also sets DISPLAY.
        // Null means no display; off Linux the result is an empty string, which passes.
        Assert.NotNull(VirtualDisplay.Ensure());
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, RealTime = true, RethrowExceptions = true, DataFolder = Path.Combine(_dir, "data") });
        DemoScene.Register(runtime, DemoCanvas.Build);
        runtime.Scenes.LoadScene(DemoScene.Name);
        int code = WindowHost.Run(runtime, options, everyFrame);
        // Called after the window loop has ended but before the runtime is disposed, so its last
        // screen size can still be read.
        inspect?.Invoke(runtime);
        return code;
    }

    [WindowFact]
    public void The_demo_draws_a_lit_scene_and_saves_it_at_540_by_960()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var shots = Path.Combine(_dir, "shots");
        var missing = "";
        void CheckAtlas()
        {
            // Frames before the atlas exists are passed over. Each later frame overwrites the
            // result, so the assertion sees the state at the last check.
            if (FontCache.Current is not { HasAtlas: true } font) return;
            missing = string.Concat("事件等级开始调查".Where(c => font.GlyphIndex(c) < 0));
        }
        Assert.Equal(0, RunDemo(new WindowOptions { DrivenRun = true, MaxFrames = 90, ScreenshotPath = shot, ShotsDir = shots }, everyFrame: CheckAtlas));
        Assert.True(missing == "", $"not in the font atlas: {missing}");

        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        output.WriteLine($"{png.DistinctColours} distinct colours");
        Assert.True(png.DistinctColours > 400, "the picture is nearly flat");

        // The red ball on the table is shaded: the lit side is clearly brighter than the side in shadow.
        var reds = png.Pixels.Where(c => c.R > 120 && c.G < 90 && c.B < 90).Select(c => (int)c.R).ToList();
        // The count comes first: Max and Min would throw on an empty list, and a few stray pixels
        // would prove nothing about shading.
        Assert.True(reds.Count > 500, $"only {reds.Count} red pixels");
        Assert.True(reds.Max() - reds.Min() > 50, "the ball is flat, not lit");

        // The title line again, its Chinese characters replaced by spaces: the strokes that go missing are
        // the Chinese glyphs the first picture drew.
        var plain = Path.Combine(_dir, "plain.png");
        void Plain()
        {
            // The replacement text lacks the character tested for, so the change is made once and
            // later frames leave the title alone.
            if (SceneObject.Find("Title")?.GetComponent<Casebook.Engine.UI.Text>() is { } title && title.Value.Contains('事'))
                title.Value = "Casebook      1      3";
        }
        Assert.Equal(0, RunDemo(new WindowOptions { DrivenRun = true, MaxFrames = 30, ScreenshotPath = plain }, everyFrame: Plain));
        int chinese = BrightInTitle(png), latin = BrightInTitle(PngImage.Load(plain));
        output.WriteLine($"title line: {chinese} bright pixels, {latin} without the Chinese characters");
        Assert.True(chinese - latin > 800, $"the Chinese characters add only {chinese - latin} bright pixels");

        Assert.Single(Directory.GetFiles(shots, "0001-scene-Demo.png"));
    }

    /// <summary>White pixels in the header's title line (white text on a dark panel).</summary>
    private static int BrightInTitle(PngImage png)
    {
        int bright = 0;
        // The scan covers 500 by 46 pixels, so both pictures must keep the title inside this band
        // for their counts to be comparable.
        for (int y = 30; y < 76; y++)
            for (int x = 20; x < 520; x++)
                if (png[x, y] is var c && c.R > 200 && c.G > 200 && c.B > 200) bright++;
        return bright;
    }

    [WindowFact]
    public void A_remembered_window_size_is_used_unless_the_run_is_driven_and_shots_stay_540_wide()
    {
        var prefs = Path.Combine(_dir, "window.json");
        Directory.CreateDirectory(_dir);
        File.WriteAllText(prefs, """{"Width":600,"Height":1000}""");
        var shot = Path.Combine(_dir, "wide.png");
        Vector2 area = default;
        RunDemo(new WindowOptions { MaxFrames = 10, SizePrefsFile = prefs, ScreenshotPath = shot }, rt => area = new(rt.Screen.Width, rt.Screen.Height));
        // The area keeps the 540:960 shape inside 600 by 1000. Height is the limit: 1000 * 540 /
        // 960 is 562.5, which comes out as 562.
        Assert.Equal(new Vector2(562, 1000), area);
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // The same preferences file is passed again, so only DrivenRun explains the return to 540
        // by 960.
        RunDemo(new WindowOptions { DrivenRun = true, MaxFrames = 5, SizePrefsFile = prefs }, rt => area = new(rt.Screen.Width, rt.Screen.Height));
        Assert.Equal(new Vector2(540, 960), area);
    }
}
