/*
 * Plays the game through the launcher, records it, plays the recording into another folder and
 * compares what the two runs left: exit code, standard output, save, preferences or log. Run and
 * PathOf come from LaunchedRuns. A replay refuses a folder that holds anything, so each one gets a
 * fresh name. The recordings are text: a commented header with seed, arguments and embedded files,
 * then the input events, then an end line if the run was closed properly. The fault tests plant
 * their fault through the static Launcher.FaultHook.
 */
using Casebook;
using Casebook.Engine;

namespace Casebook.Tests;

/// <summary>Recorded runs played back: the same lines, the same save, the same stop; damaged recordings refused in one line.</summary>
public sealed class ReplayTests() : LaunchedRuns("replay")
{
    /// <summary>
    /// The hook is static and would outlive the test, so that later runs in the same process would
    /// meet the planted fault. It is cleared before the base class deletes the folder.
    /// </summary>
    public override void Dispose()
    {
        Launcher.FaultHook = null;
        base.Dispose();
    }

    /// <summary>
    /// Returns the raw bytes, so saves are compared byte for byte. It throws if the run left no
    /// save.
    /// </summary>
    private static byte[] Save(string dataDir) => File.ReadAllBytes(Path.Combine(dataDir, GameData.SaveFileName));

    [Fact]
    public void A_recorded_case_replays_from_its_embedded_save_to_the_same_lines_and_the_same_save_and_plays_as_an_input_script()
    {
        // The first case makes a save (and preferences with a bought skin); the second is recorded from it.
        var played = PathOf("played");
        Assert.Equal(0, Run("--headless", "--autoplay", "1", "--channel", "testad", "--seed", "11", "--data-dir", played).Code);
        // Has to be read now: the next run plays on in the same folder and changes the save. The
        // scripted run further down needs the state from before it.
        var startSave = Save(played);
        var rec = PathOf("case2.rec");
        var recorded = Run("--headless", "--autoplay", "1", "--channel", "testad", "--seed", "12", "--data-dir", played, "--record", rec);
        Assert.Equal(0, recorded.Code);
        Assert.Contains("\"case\":2", recorded.Out);

        // The replay is given only the recording and a new folder, so the save and preferences it
        // starts from can come only from the recording.
        var replayed = Run("--replay", rec, "--data-dir", PathOf("replayed"));
        Assert.Equal(0, replayed.Code);
        Assert.Equal(recorded.Out, replayed.Out);
        Assert.Equal(Save(played), Save(PathOf("replayed")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(played, Prefs.FileName)), File.ReadAllBytes(Path.Combine(PathOf("replayed"), Prefs.FileName)));

        // Being comments, the header leaves a valid input script: its taps alone, from the same save, play the same case.
        var scripted = PathOf("scripted");
        Directory.CreateDirectory(scripted);
        File.WriteAllBytes(Path.Combine(scripted, GameData.SaveFileName), startSave);
        var recording = Recording.Load(rec);
        // The preferences come out of the recording and not from the played folder, which by now
        // holds what the second run left there.
        File.WriteAllBytes(Path.Combine(scripted, Prefs.FileName), recording.Files[Prefs.FileName]);
        // Used as an input script, the recording supplies only its events, so channel and seed are
        // given again by hand. The recorded end becomes the frame count, so that both runs stop at
        // the same step.
        Assert.Equal(0, Run("--headless", "--input", rec, "--channel", "testad", "--seed", "12", "--data-dir", scripted, "--frames", recording.End!.Value.ToString()).Code);
        Assert.Equal(Save(played), Save(scripted));
    }

    [Fact]
    public void A_run_played_with_the_keys_is_recorded_with_its_key_lines_and_replays_to_the_same_options()
    {
        // Her by Tab, Tab, Enter; the gear by Tab, Tab, Enter; the "Game" tab; the language one step to the right.
        var script = PathOf("keys.txt");
        File.WriteAllLines(script, ["100 key tab", "104 key tab", "108 key enter", "220 key tab", "224 key tab", "228 key enter",
            "240 key tab", "244 key tab", "248 key enter", "252 key tab", "256 key right"]);
        var played = PathOf("played");
        var rec = PathOf("keys.rec");
        Assert.Equal(0, Run("--headless", "--frames", "300", "--seed", "5", "--input", script, "--data-dir", played, "--record", rec).Code);
        // This local function hides the Prefs type inside the method, which is why the class is
        // written with its full namespace.
        string Prefs(string dir) => File.ReadAllText(Path.Combine(dir, Casebook.Engine.Prefs.FileName));
        Assert.Contains("\"opt_language\": \"cn\"", Prefs(played));
        var lines = File.ReadAllLines(rec);
        Assert.Contains("256 key right", lines);
        // One recorded key line for each of the eleven in the script: none lost and none doubled.
        Assert.Equal(11, lines.Count(l => l.Contains(" key ", StringComparison.Ordinal)));
        var replayed = PathOf("replayed");
        Assert.Equal(0, Run("--replay", rec, "--data-dir", replayed).Code);
        Assert.Contains("\"opt_language\": \"cn\"", Prefs(replayed));
    }

    [Fact]
    public void A_fault_leaves_a_crash_bundle_whose_recording_replays_to_the_same_fault_and_only_ten_bundles_are_kept()
    {
        var data = PathOf("data");
        Directory.CreateDirectory(data);
        // Eleven old bundles, ending in 000000-000 to 000010-000. The crash below adds a twelfth;
        // with ten kept, the two lowest names, 000000 and 000001, must be gone. Their 2020 date
        // sorts them before the new one.
        for (int i = 0; i < 11; i++) Directory.CreateDirectory(Path.Combine(data, $"{CrashBundle.Prefix}20200101-0000{i:D2}-000"));
        // A fault the game reaches in a state, not at a step: the second press of a finger inside a stage.
        Launcher.FaultHook = FaultOnSecondPressInAStage();
        var rec = PathOf("crashed.rec");
        var crashed = Run("--headless", "--autoplay", "1", "--channel", "testad", "--seed", "3", "--data-dir", data, "--record", rec);
        Assert.Equal(Launcher.ExitFault, crashed.Code);

        // Sorted by ordinal name, which is order of time for these names, so the last entry is the
        // bundle of this crash.
        var bundles = Directory.GetDirectories(data, CrashBundle.Prefix + "*").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(CrashBundle.Kept, bundles.Length);
        Assert.DoesNotContain(bundles, b => b.EndsWith("000000-000", StringComparison.Ordinal) || b.EndsWith("000001-000", StringComparison.Ordinal));
        var bundle = bundles[^1];
        foreach (var file in new[] { Launcher.LogFileName, GameData.SaveFileName, Prefs.FileName, CrashBundle.RecordingName })
            Assert.True(File.Exists(Path.Combine(bundle, file)), file);
        // The --record file was written as the run went, up to the fault: the bundle's recording is the same.
        Assert.Equal(File.ReadAllText(rec), File.ReadAllText(Path.Combine(bundle, CrashBundle.RecordingName)));
        var log = File.ReadAllText(Path.Combine(data, Launcher.LogFileName));
        // Single also checks that the log names a bundle exactly once.
        var where = log.Split('\n').Single(l => l.Contains("Crash bundle: ", StringComparison.Ordinal));
        Assert.Contains(bundle, where);
        string faultLine = FaultLine(log);
        // The bundle's copy of the log must already hold the fault line, so the fault has to be
        // logged before the log is copied.
        Assert.Contains(faultLine, File.ReadAllText(Path.Combine(bundle, Launcher.LogFileName)));

        // A new hook is needed because the count lives in the closure. The used one stands at 2;
        // the next press would make it 3 and it would not throw again.
        Launcher.FaultHook = FaultOnSecondPressInAStage();
        var replayDir = PathOf("replayed");
        var replayed = Run("--replay", Path.Combine(bundle, CrashBundle.RecordingName), "--data-dir", replayDir);
        Assert.Equal(Launcher.ExitFault, replayed.Code);
        Assert.Equal(crashed.Out, replayed.Out);
        Assert.Equal(faultLine, FaultLine(File.ReadAllText(Path.Combine(replayDir, Launcher.LogFileName))));
    }

    /// <summary>
    /// Returns a hook with a counter of its own. The count comes last in the condition, so it goes
    /// up only when a stage scene is loaded and the pointer is down; presses in the title or the
    /// room do not count. The first such call passes, the second throws. Since this hangs on the
    /// state of the game and not on a step number, a replay reaches it only if it plays the same
    /// way.
    /// </summary>
    private static Action<Runtime> FaultOnSecondPressInAStage()
    {
        int presses = 0;
        return rt =>
        {
            bool inStage = rt.Scenes.GetSceneByName("Chase") != null || rt.Scenes.GetSceneByName("Fill") != null;
            if (inStage && rt.Input.PointerDown && ++presses == 2) throw new InvalidOperationException("a test fault in a stage");
        };
    }

    /// <summary>The log's fault line up to its stack trace: the step and the message.</summary>
    private static string FaultLine(string log) =>
        log.Split('\n').Single(l => l.Contains("Casebook stopped on a fault at step", StringComparison.Ordinal)).Trim();

    [Fact]
    public void A_run_the_watchdog_stops_leaves_a_bundle_that_replays_to_the_same_stop()
    {
        // A stage started and then left alone by its script: the watchdog ends it after three minutes of play.
        var script = PathOf("idle.txt");
        // A single pointer move and no press: enough to be a valid script, but nothing that plays
        // the stage.
        File.WriteAllLines(script, ["5 move 270 480"]);
        var data = PathOf("data");
        var stalled = Run("--headless", "--scene", "Fill", "--input", script, "--seed", "4", "--data-dir", data);
        Assert.Equal(HeadlessHost.ExitStalled, stalled.Code);
        var bundle = Assert.Single(Directory.GetDirectories(data, CrashBundle.Prefix + "*"));
        var rec = Recording.Load(Path.Combine(bundle, CrashBundle.RecordingName));
        // A stop by the watchdog still closes the recording with its end line, unlike the killed
        // run in the next test.
        Assert.NotNull(rec.End);

        var replayDir = PathOf("replayed");
        var replayed = Run("--replay", Path.Combine(bundle, CrashBundle.RecordingName), "--data-dir", replayDir);
        Assert.Equal(HeadlessHost.ExitStalled, replayed.Code);
        Assert.Equal(stalled.Out, replayed.Out);
        Assert.Contains("Watchdog: no progress", File.ReadAllText(Path.Combine(replayDir, Launcher.LogFileName)));
    }

    [Fact]
    public void A_recording_cut_off_by_a_killed_run_replays_until_ten_seconds_after_its_last_event()
    {
        var rec = PathOf("a.rec");
        Assert.Equal(0, Run("--headless", "--autoplay", "1", "--channel", "testad", "--seed", "6", "--data-dir", PathOf("a"), "--record", rec).Code);
        // What a kill leaves: the lines written so far, the last one perhaps half written.
        var lines = File.ReadAllLines(rec);
        int keep = Array.FindLastIndex(lines, l => l.StartsWith("# end", StringComparison.Ordinal)) - 4;
        var cut = PathOf("cut.rec");
        File.WriteAllText(cut, string.Join('\n', lines[..keep]) + "\n" + lines[keep][..5]);
        var recording = Recording.Load(cut);
        // The half line must not make Load refuse the recording; without an end line, End is
        // simply null.
        Assert.Null(recording.End);

        var replayDir = PathOf("replayed");
        Assert.Equal(0, Run("--replay", cut, "--data-dir", replayDir).Code);
        // Steps count from 0, hence the 1: with the last event at step 99, the run takes 100 steps
        // and then the tail.
        int steps = recording.Events.LastFrame + 1 + Launcher.ReplayTail;
        Assert.Contains($"Headless run: {steps} frames", File.ReadAllText(Path.Combine(replayDir, Launcher.LogFileName)));
    }

    [Fact]
    public void A_recording_from_another_version_says_so_and_is_replayed_all_the_same()
    {
        var rec = PathOf("a.rec");
        var recorded = Run("--headless", "--scene", "Fill", "--stage", "2", "--autoplay", "1", "--seed", "9", "--data-dir", PathOf("a"), "--record", rec);
        Assert.Equal(0, recorded.Code);
        // Changes only the version line. If the text to replace were not found, the recording
        // would stay as it was and the last assertion would fail.
        var text = File.ReadAllText(rec).Replace("# version " + new AppInfo().Version, "# version 0.9.0", StringComparison.Ordinal);
        File.WriteAllText(rec, text);
        var replayed = Run("--replay", rec, "--data-dir", PathOf("b"));
        Assert.Equal(0, replayed.Code);
        Assert.Equal(recorded.Out, replayed.Out);
        Assert.Contains("made by version 0.9.0", File.ReadAllText(Path.Combine(PathOf("b"), Launcher.LogFileName)));
    }

    [Theory]
    [InlineData("foreign", "not a Casebook recording")]
    [InlineData("input script", "not a Casebook recording")]
    [InlineData("binary", "not UTF-8")]
    [InlineData("header cut", "no \"# events\" line")]
    [InlineData("no seed", "the header has no 'seed'")]
    [InlineData("bad file", "not base64")]
    [InlineData("bad event", "input line 12")]
    [InlineData("event after the end", "events follow its end")]
    [InlineData("command line of another game", "does not work here")]
    public void A_damaged_or_foreign_recording_gets_one_clear_line_and_exit_2(string damage, string said)
    {
        // The sound header is written by Recording itself, so each case below differs from a valid
        // recording by its one damage alone.
        string good = string.Join('\n', new Recording { Version = "1.1.5", Seed = 1, Channel = "desktop", Args = ["--headless"] }.HeaderLines()) + "\n";
        good += "3 down 10 10\n4 up 10 10\n";
        string text = damage switch
        {
            "foreign" => "{\"stageNum\":1}",
            "input script" => "3 down 10 10\n4 up 10 10\n",
            "header cut" => good[..good.IndexOf("# events", StringComparison.Ordinal)],
            "no seed" => good.Replace("# seed 1\n", "", StringComparison.Ordinal),
            "bad file" => good.Replace("# events", "# file prefs.json ***\n# events", StringComparison.Ordinal),
            "bad event" => good + "5 jump 1 2\n",
            "event after the end" => good + "# end 10\n6 back\n",
            "command line of another game" => good.Replace("[\"--headless\"]", "[\"--turbo\"]", StringComparison.Ordinal),
            _ => "",
        };
        var path = PathOf("damaged.rec");
        // The first line is that of a true recording, so the refusal must come from the bytes:
        // 0xff never occurs in UTF-8.
        if (damage == "binary") File.WriteAllBytes(path, [.. System.Text.Encoding.UTF8.GetBytes(Recording.FirstLine + "\n"), 0xff, 0xfe, 0x00]);
        else File.WriteAllText(path, text);
        var data = PathOf("data");
        var (code, _, err) = Run("--replay", path, "--data-dir", data);
        Assert.Equal(2, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Casebook: --replay: ", line);
        Assert.Contains(said, line);
        // A recording is refused before the data folder is made, so a failed replay leaves nothing
        // behind.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_replay_never_plays_over_a_folder_that_holds_something()
    {
        var rec = PathOf("a.rec");
        Assert.Equal(0, Run("--headless", "--frames", "30", "--seed", "1", "--data-dir", PathOf("a"), "--record", rec).Code);
        // The folder still holds what the recorded run wrote; replaying into it would mix that
        // with the files embedded in the recording.
        var (code, _, err) = Run("--replay", rec, "--data-dir", PathOf("a"));
        Assert.Equal(2, code);
        Assert.Contains("is not empty", err);
        Assert.Contains("--replay takes its options from the recording", Run("--replay", rec, "--seed", "3").Err);
    }
}
