/*
 * Plays one autoplayed stage through Launcher.Run while a script resizes the window, toggles full
 * screen and takes the focus away. It then checks the result line, the log and the recording, and
 * replays that recording headless. The replay must print exactly what the window run printed, so
 * the window's events have to act at the same steps both times.
 */
using System.Text.Json;
using Casebook;
using Casebook.Engine.Window.Tests;

namespace Casebook.Tests;

/// <summary>The game in a real window whose shape, full-screen state and focus change while a stage is played.</summary>
public sealed class WindowShapesTests : IDisposable
{
    /// <summary>
    /// A fresh name for each instance, so runs side by side do not share files. The folder itself
    /// is made by the test, which is why Dispose first checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cb-shapes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [WindowFact]
    public void A_stage_goes_on_through_tall_and_small_windows_full_screen_and_a_focus_loss()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "window.txt");
        // Each line is a frame number, then the event. The second fullscreen undoes the first, so
        // the log must hold both an on and an off line.
        File.WriteAllLines(script,
        [
            "# 9:21, the minimum size, full screen there and back, then a while away from the window",
            "20 window 540 1260",
            "60 window 200 300",
            "100 window 600 1067",
            "130 fullscreen",
            "170 fullscreen",
            "200 blur 90",
        ]);
        var stdout = new StringWriter();
        var rec = Path.Combine(_dir, "shapes.rec");
        int code = Launcher.Run(["--scene", "SearchProof", "--stage", "1", "--autoplay", "1", "--input", script, "--channel", "testad",
            "--data-dir", Path.Combine(_dir, "data"), "--seed", "2", "--frames", "6000", "--record", rec], stdout, new StringWriter());
        Assert.Equal(0, code);
        // The result is the last line printed. Trim comes first because a closing line break would
        // otherwise leave an empty last piece to parse.
        var line = JsonDocument.Parse(stdout.ToString().Trim().Split('\n')[^1]).RootElement;
        Assert.Equal("clear", line.GetProperty("result").GetString());
        var log = File.ReadAllText(Path.Combine(_dir, "data", Launcher.LogFileName));
        Assert.Contains("Window resized to 540x1260", log);
        Assert.Contains("Full screen on", log);
        Assert.Contains("Full screen off", log);
        Assert.Contains("Window lost focus: paused", log);
        Assert.Contains("Window has focus again: resumed", log);
        // Reaching "clear" is not enough: an error that was logged and survived also fails the
        // test.
        Assert.DoesNotContain("[ERROR]", log);

        // The recording keeps the window's events and the game area's sizes: replayed headless, the area takes
        // the same sizes at the same steps, and the stage ends the same way.
        var recording = File.ReadAllText(rec);
        Assert.Contains("20 window 540 1260", recording);
        Assert.Contains("130 fullscreen", recording);
        Assert.Contains("200 blur 90", recording);
        Assert.Contains(" area 540 1260", recording);
        // A data folder of its own keeps the first run's save and preferences out of the replay.
        var replayed = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--replay", rec, "--data-dir", Path.Combine(_dir, "replayed")], replayed, new StringWriter()));
        Assert.Equal(stdout.ToString(), replayed.ToString());
    }
}
