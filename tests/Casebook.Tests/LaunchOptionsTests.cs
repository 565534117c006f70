/*
 * Checks the command line at two levels. Accepted options go through LaunchOptions.Parse and are
 * read back property by property; unusable ones go through Launcher.Run in this process, with
 * string writers in place of the console. A refused command line must return 2 and say why on the
 * error writer. Tests that need something on disk make it under a GUID name in the temp folder and
 * delete it in a finally block, so a failed assertion leaves nothing behind.
 */
using Casebook;

namespace Casebook.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_documented_option_parses()
    {
        var o = LaunchOptions.Parse(["--headless", "--frames", "600", "--data-dir", "d", "--seed", "-5", "--lang", "Chinese Simplified",
            "--channel", "testad", "--dev", "--autoplay", "3", "--quality", "light"]);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("d", o.DataDir);
        Assert.Equal(-5, o.Seed);
        Assert.Equal(Casebook.Engine.SystemLanguage.ChineseSimplified, o.Language);
        Assert.Equal("testad", o.Channel);
        Assert.True(o.Dev);
        Assert.Equal(3, o.Autoplay);
        Assert.Equal(Casebook.Engine.QualityTier.Light, o.Quality);
        // "auto" is accepted but parses to null and not to a tier, so a reader of Quality has to
        // handle null.
        Assert.Null(LaunchOptions.Parse(["--quality", "auto"]).Quality);
        Assert.True(o.IsDriven);
        // --screenshot goes with --replay here because --window is given too; without --window the
        // same pair is refused in the theory below.
        var replay = LaunchOptions.Parse(["--replay", "a.rec", "--window", "--data-dir", "d", "--frames", "30", "--screenshot", "s.png"]);
        Assert.Equal(("a.rec", true, true), (replay.ReplayFile, replay.Window, replay.IsDriven));
        Assert.Equal("r.rec", LaunchOptions.Parse(["--record", "r.rec"]).RecordFile);
        var solo = LaunchOptions.Parse(["--scene", "Fill", "--stage", "4", "--screenshot", "s.png", "--shots", "dir"]);
        Assert.Equal(("Fill", 4, "s.png", "dir"), (solo.Scene, solo.Stage, solo.Screenshot, solo.ShotsDir));
    }

    /// <summary>
    /// Each row is a whole command line. Some hold an unknown name or a bad or missing value;
    /// others join options that are valid apart, such as --seed, which parses above but not beside
    /// --replay.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--lang", "Klingon")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--autoplay", "0")]
    [InlineData("--quality", "ultra")]
    [InlineData("--scene", "Chase", "--mode", "fill")]
    [InlineData("--mode", "chase_hold")]
    [InlineData("--faces", "--scene", "Fill")]
    [InlineData("--faces", "--autoplay", "1")]
    [InlineData("--window")]
    [InlineData("--replay", "a.rec", "--seed", "3")]
    [InlineData("--replay", "a.rec", "--record", "b.rec")]
    [InlineData("--replay", "a.rec", "--screenshot", "a.png")]
    public void Bad_options_print_the_usage_and_exit_2(params string[] args)
    {
        var err = new StringWriter();
        int code = Launcher.Run(args, new StringWriter(), err);
        Assert.Equal(2, code);
        Assert.Contains("Usage: Casebook", err.ToString());
    }

    [Fact]
    public void A_malformed_input_file_names_its_line()
    {
        var path = Path.Combine(Path.GetTempPath(), $"cb-input-{Guid.NewGuid():N}.txt");
        // The faulty "drag" is the fourth line of the file. The comment line counts as well, so
        // the message has to say 4 and not 3.
        File.WriteAllLines(path, ["# a tap", "10 down 100 200", "11 up 100 200", "12 drag 1 2"]);
        try
        {
            var err = new StringWriter();
            Assert.Equal(2, Launcher.Run(["--headless", "--input", path], new StringWriter(), err));
            Assert.Contains("input line 4", err.ToString());
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("blank")]
    [InlineData("an existing file")]
    [InlineData("the null device")]
    [InlineData("below a file")]
    [InlineData("5000 characters")]
    public void An_unusable_data_folder_is_a_clear_error_with_exit_2(string what)
    {
        var file = Path.Combine(Path.GetTempPath(), $"cb-file-{Guid.NewGuid():N}");
        File.WriteAllText(file, "not a folder");
        try
        {
            // "sub" cannot be created because its parent is a regular file. The last arm makes a
            // single name of 5000 characters, far over the 255 that common file systems allow.
            string dir = what switch
            {
                "empty" => "",
                "blank" => "   ",
                "an existing file" => file,
                "the null device" => OperatingSystem.IsWindows() ? "NUL" : "/dev/null",
                "below a file" => Path.Combine(file, "sub"),
                _ => Path.Combine(Path.GetTempPath(), new string('d', 5000)),
            };
            var err = new StringWriter();
            int code = Launcher.Run(["--headless", "--frames", "1", "--data-dir", dir], new StringWriter(), err);
            Assert.Equal(2, code);
            Assert.StartsWith("Casebook: --data-dir: ", err.ToString());
            // Trim takes off the closing line break, so a one-line message splits into one piece;
            // a stack trace or the usage text after it would fail here.
            Assert.Single(err.ToString().Trim().Split('\n'));
        }
        finally { File.Delete(file); }
    }
}
