/*
 * Checks the game's host from two sides. Some tests build a Runtime with a small scene and drive
 * it by frames, through HeadlessHost.Run or Step, to see how scripted input and the watchdog
 * behave. The others call Launcher.Run with a command line and judge the exit code, the text it
 * prints and the files left in the data folder. RunStage is the common way in for a single stage,
 * and two static methods supply the scene, mode and level rows for the theories. xUnit makes a new
 * instance for each case, so each has a data folder of its own.
 */
using System.Numerics;
using System.Text.Json;
using Casebook;
using Casebook.Engine;

namespace Casebook.Tests;

public class HostTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The folder appears when a test or the game creates it, which
    /// lets a test check that a refused command line created nothing.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cb-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Records where the pointer was on each frame in which the button went down, and quits the
    /// application on the back key, which lets a script end the run before its frame limit.
    /// </summary>
    private sealed class TapCounter : Component
    {
        public readonly List<Vector2> Presses = new();
        protected override void Update()
        {
            if (Runtime.Input.GetMouseButtonDown(0)) Presses.Add(Runtime.Input.PointerPosition);
            if (Runtime.Input.BackPressed) Runtime.App.Quit();
        }
    }

    [Fact]
    public void An_input_script_drives_a_scene_in_reference_pixels_from_the_top_left()
    {
        using var rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, DataFolder = _dir, RethrowExceptions = true }));
        TapCounter? counter = null;
        rt.Scenes.Register("Taps", s => counter = new SceneObject("counter").AddComponent<TapCounter>());
        rt.Scenes.LoadScene("Taps");
        var replay = InputReplay.Parse(["2 down 100 900  # near the bottom", "3 up 100 900", "5 down 540 0", "6 up 540 0", "8 back"]);
        // The replay is fed the index of the current frame, and 100 is only a ceiling that the
        // scripted back key cuts short.
        int code = HeadlessHost.Run(rt, 100, f => replay.Feed(rt, f));
        Assert.Equal(0, code);
        Assert.Equal(9, rt.Clock.FrameCount); // the back key quit on frame 8 (the ninth frame)
        // Script heights count down from the top and pointer heights up from the bottom of a
        // screen 960 high, so 900 becomes 960 - 900 = 60 and 0 becomes 960.
        Assert.Equal([new Vector2(100, 60), new Vector2(540, 960)], counter!.Presses);
    }

    [Fact]
    public void An_input_script_presses_the_interface_keys_one_a_frame_in_order()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = _dir, RethrowExceptions = true });
        rt.Scenes.Register("Keys", _ => { });
        rt.Scenes.LoadScene("Keys");
        var replay = InputReplay.Parse(["2 key tab", "2 key shift-tab", "2 key Enter", "4 key space", "4 key left"]);
        var seen = new List<(int, NavKey)>();
        for (int f = 0; f < 8; f++)
        {
            // Feed comes before Step so that a key scripted for a frame is seen in that same
            // frame.
            replay.Feed(rt, f);
            rt.Step();
            if (rt.Input.KeyPressed is { } k) seen.Add((f, k));
        }
        // Three keys are due on frame 2 but one goes out per frame, so they take frames 2, 3 and
        // 4. The two due on frame 4 wait behind Enter and come out on 5 and 6. Enter and space
        // both arrive as Press.
        Assert.Equal([(2, NavKey.Next), (3, NavKey.Previous), (4, NavKey.Press), (5, NavKey.Press), (6, NavKey.Left)], seen);
        // An unknown key name and a missing one are both refused while parsing, before a frame has
        // run.
        Assert.Throws<LaunchOptionsException>(() => InputReplay.Parse(["1 key f1"]));
        Assert.Throws<LaunchOptionsException>(() => InputReplay.Parse(["1 key"]));
    }

    [Fact]
    public void A_driven_run_that_stops_advancing_is_ended_by_the_watchdog()
    {
        using var rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, DataFolder = _dir }));
        rt.Scenes.Register("Idle", s => new SceneObject("nothing"));
        rt.Scenes.LoadScene("Idle");
        rt.Watchdog.Armed = true;
        rt.Watchdog.LimitFrames = 120;
        rt.Watchdog.Waiting("a button that never appears");
        // The ceiling of 10,000 frames lies far beyond the watchdog's 120, so the exit code and
        // the frame count together show that the watchdog ended the run.
        Assert.Equal(HeadlessHost.ExitStalled, HeadlessHost.Run(rt, 10_000));
        Assert.Equal(121, rt.Clock.FrameCount); // progress last seen when the scene loaded on frame 1
    }

    [Fact]
    public void A_driven_run_that_keeps_tapping_where_nothing_answers_is_ended_by_the_watchdog()
    {
        using var rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, DataFolder = _dir }));
        var taps = new SceneObject("taps").AddComponent<TapCounter>();
        rt.Watchdog.Armed = true;
        rt.Watchdog.LimitFrames = 120;
        // A driver tapping the same spot every few frames: the taps arrive, but the run does not move on.
        void Driver(int frame)
        {
            // Taps on every tenth frame from 0 to 120 make 13, and the check below asks for at
            // least 12. Down and up are both sent before the same frame, and the press must still
            // register.
            if (frame % 10 != 0) return;
            rt.Input.Down(-14f, 485f);
            rt.Input.Up(-14f, 485f);
            // Waiting names what the run is stuck on. Repeating it must not count as progress, or
            // the watchdog would start over every ten frames and never reach its limit.
            rt.Watchdog.Waiting("the answer under the finger");
        }
        Assert.Equal(HeadlessHost.ExitStalled, HeadlessHost.Run(rt, 10_000, Driver));
        Assert.Equal(121, rt.Clock.FrameCount);
        Assert.True(taps.Presses.Count >= 12);
        Assert.Equal("the answer under the finger", rt.Watchdog.WaitingFor);
    }

    [Fact]
    public void A_headless_run_exits_0_after_its_frames_and_leaves_its_log()
    {
        int code = Launcher.Run(["--headless", "--frames", "600", "--data-dir", _dir, "--seed", "3"], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        // The log is read as soon as Launcher.Run returns, so its closing message has to be on
        // disk by then.
        Assert.Contains("Casebook exiting with 0", File.ReadAllText(Path.Combine(_dir, "casebook.log")));
    }

    [Theory]
    [InlineData(new string[0], "Text/cn")]
    [InlineData(new[] { "--lang", "English" }, "Text/us")]
    public void A_language_named_on_the_command_line_wins_over_the_stored_choice_and_none_leaves_it(string[] lang, string table)
    {
        // The stored choice has to be there before the launcher starts, so the test creates the
        // folder and the file itself.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), """{"opt_language":"cn"}""");
        int code = Launcher.Run(["--headless", "--frames", "120", "--data-dir", _dir, "--seed", "3", .. lang], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        Assert.Contains($"Localisation: {table} loaded", File.ReadAllText(Path.Combine(_dir, "casebook.log")));
    }

    [Fact]
    public void Autoplay_plays_three_cases_and_prints_one_compact_json_line_per_stage_and_case()
    {
        var stdout = new StringWriter();
        int code = Launcher.Run(["--headless", "--autoplay", "3", "--channel", "testad", "--data-dir", _dir, "--seed", "7"], stdout, new StringWriter());
        Assert.Equal(0, code);
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Compact is tested as no space anywhere in the line, so a printed value that contains a
        // space would fail here too.
        Assert.All(lines, l => Assert.DoesNotContain(' ', l));
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var cases = events.Where(e => e.GetProperty("event").GetString() == "case").ToList();
        Assert.Equal([1, 2, 3], cases.Select(c => c.GetProperty("case").GetInt32()));
        foreach (var c in cases)
        {
            int n = c.GetProperty("case").GetInt32();
            // The stage lines are matched to their case by its number, and their count must equal
            // the figure the case line gives. The event is tested first, so the case number is
            // read from stage lines only.
            int stages = events.Count(e => e.GetProperty("event").GetString() == "stage" && e.GetProperty("case").GetInt32() == n);
            Assert.Equal(c.GetProperty("stages").GetInt32(), stages);
        }
        Assert.True(File.Exists(Path.Combine(_dir, "gameInfo.json")));
    }

    public static TheoryData<string, string, int> EveryLevelOfTheBuiltStages()
    {
        // Every level of every built mini-game, each mode of its scene, with the level counts its managers build.
        var data = new TheoryData<string, string, int>();
        foreach (var (row, levels) in StageList.Levels())
        {
            // Levels count from 0 and each mode gets the full range, so a scene with two modes and
            // 3 levels adds 6 rows.
            foreach (var mode in row.Modes)
                for (int level = 0; level < levels; level++) data.Add(row.Scene, mode, level);
        }
        return data;
    }

    /// <summary>
    /// Common launch for one stage, with the caller's options placed after the shared ones. A stage
    /// run on its own must print exactly one line, which is returned parsed; extra output fails
    /// here before the caller looks at the result.
    /// </summary>
    private (int code, JsonElement line) RunStage(params string[] args)
    {
        var stdout = new StringWriter();
        int code = Launcher.Run(["--headless", "--data-dir", _dir, "--seed", "5", .. args], stdout, new StringWriter());
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        return (code, JsonDocument.Parse(lines[0]).RootElement);
    }

    public static TheoryData<string, string, int> ASeededSampleOfGeneratedLevels()
    {
        // Three generated levels of every mode with a generator, picked by a fixed seed from the shipped ones.
        var data = new TheoryData<string, string, int>();
        var random = new Random(17);
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        foreach (var generator in LevelGenerators.All)
        {
            var row = StageModes.ForMode(generator.Mode)!;
            int count = LevelBook.Current.Count(generator.Mode);
            // Each draw lies between 0 and count - 1. The set drops a slot drawn twice, so a mode
            // can add fewer than three rows: 40, 7 and 40 give slots 7 and 40. Generated levels
            // are numbered after the authored ones, hence the sum below.
            foreach (int slot in new SortedSet<int> { random.Next(count), random.Next(count), random.Next(count) })
                data.Add(row.Scene, generator.Mode, generator.Authored + slot);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ASeededSampleOfGeneratedLevels))]
    public void A_generated_level_run_alone_is_cleared_by_its_solver_and_says_its_own_number(string scene, string mode, int level)
    {
        var (code, line) = RunStage("--scene", scene, "--mode", mode, "--stage", level.ToString(), "--autoplay", "1", "--frames", "20000");
        Assert.Equal(0, code);
        Assert.Equal("clear", line.GetProperty("result").GetString());
        // The line has to repeat the number given with --stage, counted over authored and
        // generated levels together, and not the slot among the generated ones.
        Assert.Equal(level, line.GetProperty("level").GetInt32());
        Assert.Equal(mode, line.GetProperty("mode").GetString());
    }

    [Fact]
    public void Level_info_prints_one_json_line_for_a_level_and_one_plain_line_and_exit_2_for_a_bad_one()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--level-info", "fill", "67", "--data-dir", _dir], stdout, new StringWriter()));
        var info = JsonDocument.Parse(stdout.ToString().Trim()).RootElement;
        // Fill has 17 authored levels, 0 to 16, so level 67 is generated slot 67 - 17 = 50.
        Assert.Equal(("fill", 67, 50, true), (info.GetProperty("mode").GetString(), info.GetProperty("level").GetInt32(), info.GetProperty("slot").GetInt32(), info.GetProperty("verified").GetBoolean()));
        Assert.Equal(6, info.GetProperty("size").GetInt32());
        stdout = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--level-info", "paint", "3", "--data-dir", _dir], stdout, new StringWriter()));
        Assert.True(JsonDocument.Parse(stdout.ToString().Trim()).RootElement.GetProperty("authored").GetBoolean());
        // The bad arguments are an unknown mode, a negative number, a word in place of a number,
        // and the first level past the end: paint has levels 0 to 9 and no generated ones.
        foreach (var bad in new[] { new[] { "nosuchmode", "3" }, ["fill", "-2"], ["fill", "x"], ["paint", "10"] })
        {
            var err = new StringWriter();
            stdout = new StringWriter();
            Assert.Equal(2, Launcher.Run(["--level-info", .. bad, "--data-dir", _dir], stdout, err));
            // The complaint goes to the error stream alone, so a program reading standard output
            // for JSON gets nothing to misread.
            Assert.Equal("", stdout.ToString());
            Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
    }

    [Fact]
    public void List_stages_shows_each_scene_s_authored_and_generated_counts()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--list-stages"], stdout, new StringWriter()));
        // The tab-separated columns are scene, modes, authored levels and generated levels; a
        // scene with two modes, such as Chase, has two counts in the last one. A scene listed
        // twice would make ToDictionary throw.
        var rows = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')).ToDictionary(c => c[0]);
        Assert.Equal(["Fill", "fill", "17", "300"], rows["Fill"]);
        Assert.Equal(["Chase", "chase,chase_hold", "3", "300,300"], rows["Chase"]);
        Assert.Equal(["Painting", "paint", "10", "0"], rows["Painting"]);
    }

    [Theory]
    [MemberData(nameof(EveryLevelOfTheBuiltStages))]
    public void A_stage_run_alone_with_its_solver_clears_the_level_and_says_so(string scene, string mode, int level)
    {
        // The 20,000 frames are a ceiling for the solver: a level still open when they run out is
        // not reported as clear and fails the test.
        var (code, line) = RunStage("--scene", scene, "--mode", mode, "--stage", level.ToString(), "--autoplay", "1", "--frames", "20000");
        Assert.Equal(0, code);
        Assert.Equal("stage", line.GetProperty("event").GetString());
        Assert.Equal("clear", line.GetProperty("result").GetString());
        Assert.Equal(level, line.GetProperty("level").GetInt32());
        Assert.Equal(mode, line.GetProperty("mode").GetString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_match_stage_is_cleared_by_its_solver_through_the_launcher(int stage)
    {
        // The stage number is the counter: the four authored answers, then generated levels in order.
        var (code, line) = RunStage("--scene", "match3D", "--stage", stage.ToString(), "--autoplay", "1", "--frames", "20000");
        Assert.Equal(0, code);
        Assert.Equal("clear", line.GetProperty("result").GetString());
        Assert.Equal(stage, line.GetProperty("level").GetInt32());
        Assert.Equal("match", line.GetProperty("mode").GetString());
    }

    [Theory]
    [InlineData(new[] { "--scene", "Fill", "--frames", "30" }, "fill", "unfinished")]
    [InlineData(new[] { "--scene", "Chase", "--mode", "chase_hold", "--stage", "1", "--frames", "40" }, "chase_hold", "unfinished")]
    public void A_stage_run_alone_reports_how_it_ended(string[] args, string mode, string result)
    {
        // Neither a solver nor an input script is given, so the frames run out with the stage
        // still open. That is an ordinary end with exit code 0; only the result tells it from a
        // clear.
        var (code, line) = RunStage(args);
        Assert.Equal(0, code);
        Assert.Equal((mode, result), (line.GetProperty("mode").GetString(), line.GetProperty("result").GetString()));
    }

    [Theory]
    [InlineData("Cheat")]
    [InlineData("Loading")]
    [InlineData("Nowhere")]
    public void A_scene_that_is_not_a_stage_prints_the_usage_and_creates_no_folder(string scene)
    {
        var err = new StringWriter();
        Assert.Equal(2, Launcher.Run(["--headless", "--scene", scene, "--data-dir", _dir], new StringWriter(), err));
        Assert.Contains("Usage: Casebook", err.ToString());
        Assert.Contains("Fill", err.ToString());
        // The scene has to be refused before the data folder is created, so a mistyped command
        // line leaves nothing on disk.
        Assert.False(Directory.Exists(_dir));
    }
}
