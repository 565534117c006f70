using Casebook.Engine;
using Casebook.Engine.Window;

namespace Casebook;

/// <summary>Builds the runtime from the command line, registers the game and hands it to a host.</summary>
public static class Launcher
{
    public const int ExitUsage = 2;
    public const string LogFileName = "casebook.log";

    /// <summary>
    /// The full path of a data folder the game can write to, created when missing; null with the reason when
    /// the name is empty, too long, names a file, or the folder refuses a write.
    /// </summary>
    public static string? PrepareDataFolder(string name, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(name)) { error = "the folder name is empty"; return null; }
        try
        {
            var full = Path.GetFullPath(name);
            if (File.Exists(full)) { error = $"'{name}' is a file, not a folder"; return null; }
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            // Made new, never opened through a link someone left under the name.
            if (SafeFile.Exists(probe)) File.Delete(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e is PathTooLongException ? "the folder name is too long"
                : e is UnauthorizedAccessException ? $"the folder '{Shorten(name)}' cannot be written to"
                : $"the folder '{Shorten(name)}' cannot be used ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// The pictures and the recording asked for must have somewhere to go: the folder of a --screenshot or
    /// --record file must exist, and so must the folder that holds the --shots folder (which is made when
    /// missing). Refused with one line.
    /// </summary>
    private static void CheckOutputs(LaunchOptions o)
    {
        if (o.Screenshot is { } shot) CheckOutputFile("--screenshot", shot);
        if (o.RecordFile is { } record) CheckOutputFile("--record", record);
        if (o.ShotsDir is { } shots)
        {
            var full = FullPath("--shots", shots);
            var kind = SafeFile.KindOf(full);
            if (kind == EntryKind.Folder) return;
            if (kind != EntryKind.Missing) throw new LaunchOptionsException($"--shots: '{Shorten(shots)}' is a file, not a folder", showUsage: false);
            RequireFolder("--shots", shots, Path.GetDirectoryName(full));
        }
    }

    private static void CheckOutputFile(string option, string path)
    {
        var full = FullPath(option, path);
        var kind = SafeFile.KindOf(full);
        if (kind == EntryKind.Folder) throw new LaunchOptionsException($"{option}: '{Shorten(path)}' is a folder, not a file", showUsage: false);
        if (kind == EntryKind.Special) throw new LaunchOptionsException($"{option}: '{Shorten(path)}' is not a regular file", showUsage: false);
        RequireFolder(option, path, Path.GetDirectoryName(full));
    }

    private static string FullPath(string option, string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new LaunchOptionsException($"{option}: '{Shorten(path)}' is not a usable path", showUsage: false);
        }
    }

    private static void RequireFolder(string option, string path, string? folder)
    {
        if (folder != null && SafeFile.KindOf(folder) != EntryKind.Folder)
            throw new LaunchOptionsException($"{option}: the folder '{Shorten(folder)}' for '{Shorten(path)}' does not exist", showUsage: false);
    }

    private static string Shorten(string name) => name.Length <= 80 ? name : name[..77] + "...";

    private static Runtime MakeRuntime(LaunchOptions o, string dataDir)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = o.Seed ?? Environment.TickCount,
            DevelopmentBuild = o.Dev,
            Language = o.Language,
            DataFolder = dataDir,
        });
        runtime.App.InstallChannel = o.Channel;
        runtime.App.LanguageAskedFor = o.LanguageAskedFor;
        // Headless runs draw nothing; they build the meshes of the tier they are told (full by default).
        if (o.Headless && o.Quality is { } tier) RenderQuality.Of(runtime).Set(tier, "command line");
        Casebook.Engine.Physics.PhysicsWorld.Install(runtime);
        Casebook.Game.GameScenes.Register(runtime);
        // Not one of the game's scenes: a look at the people's faces, on request.
        if (o.Faces) FaceContactScene.Register(runtime);
        if (!o.Headless) global::StartUpWarmUp.MakeTitlePeople(runtime, o.Quality);
        return runtime;
    }

    /// <summary>Exit code of a run that stopped on a fault (a crash bundle was written).</summary>
    public const int ExitFault = 4;

    /// <summary>
    /// Test-only: runs before every game step, in recorded and replayed runs alike; a test throws from it to
    /// play a fault the game reaches in a given state.
    /// </summary>
    public static Action<Runtime>? FaultHook { get; set; }

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        LaunchOptions o;
        InputReplay? events = null;
        Recording? replaying = null;
        try
        {
            o = LaunchOptions.Parse(args);
            if (o.Help)
            {
                stdout.WriteLine(LaunchOptions.Usage);
                return 0;
            }
            if (o.ListStages)
            {
                foreach (var (row, levels) in StageList.Levels()) stdout.WriteLine($"{row.Scene}\t{string.Join(",", row.Modes)}\t{levels}");
                return 0;
            }
            if (o.WriteIcon != null) return WindowIcon.Write(AppIcon.Draw(), o.WriteIcon) ? 0 : 1;
            if (o.ReplayFile != null)
            {
                try
                {
                    replaying = Recording.Load(o.ReplayFile);
                    o = LaunchOptions.Parse(replaying.Args).ForReplay(replaying, o);
                }
                catch (Exception e) when (e is RecordingException or LaunchOptionsException)
                {
                    // One line: the usage says nothing about what is wrong with the file.
                    stderr.WriteLine(e is RecordingException ? $"Casebook: --replay: {e.Message}" : $"Casebook: --replay: the recorded command line does not work here ({e.Message})");
                    return ExitUsage;
                }
                events = replaying.Events;
            }
            else if (o.InputFile != null) events = InputReplay.Load(o.InputFile);
            CheckOutputs(o);
        }
        catch (LaunchOptionsException e)
        {
            stderr.WriteLine($"Casebook: {e.Message}");
            if (e.ShowUsage) stderr.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }

        string? dataDir;
        if (replaying != null)
        {
            dataDir = ReplayFolder(o.DataDir, out var replayError);
            if (dataDir == null)
            {
                stderr.WriteLine($"Casebook: --replay: {replayError}");
                return ExitUsage;
            }
        }
        else
        {
            dataDir = PrepareDataFolder(o.DataDir ?? Storage.DefaultDataFolder(), out var dataError);
            if (dataDir == null)
            {
                stderr.WriteLine($"Casebook: --data-dir: {dataError}");
                return ExitUsage;
            }
        }
        // Before anything of the folder is touched: a second copy on it would overwrite the first one's saves.
        if (!DataFolderLock.TryTake(dataDir, out var folderLock, out var lockNote))
        {
            stderr.WriteLine($"Casebook: the data folder '{Shorten(dataDir)}' is in use by a running game (close it, or give another --data-dir)");
            return ExitUsage;
        }
        using var holdFolder = folderLock;
        Log.ToStandardError = true;
        string? logReplaced = null;
        try { Log.OpenFile(Path.Combine(dataDir, LogFileName), out logReplaced); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Log file '{LogFileName}' cannot be opened ({e.Message}); logging to standard error only");
        }
        Log.Info($"Casebook starting: {string.Join(' ', args)}");
        if (logReplaced != null) Log.Warn($"Log file '{LogFileName}' was {logReplaced}; replaced by a new file");
        if (lockNote != null) Log.Warn($"Data folder: {lockNote}");
        using var crash = new CrashBundle();
        o = WithSeed(o);
        // A replay ends where the recorded run did, or a while after the last event of one cut off.
        int lastEvent = events?.LastFrame ?? -1;
        if (replaying != null && !o.FramesGiven)
            o = o.WithFrames(replaying.End ?? Math.Min(o.Frames ?? int.MaxValue, lastEvent + 1 + ReplayTail));
        var header = replaying != null ? StartReplay(replaying, dataDir) : Header(o, args, dataDir);
        WindowOptions? window = null;
        bool windowOpen = false;
        Runtime runtime;
        if (o.Headless) runtime = MakeRuntime(o, dataDir);
        else
        {
            // The window takes a good part of a second to open: the title's code-only art and the runtime
            // are made meanwhile, on worker threads (the runtime is the main thread's once the window is up).
            global::StartUpWarmUp.Begin();
            var making = Task.Run(() => MakeRuntime(o, dataDir));
            window = new WindowOptions
            {
                DrivenRun = o.IsDriven,
                ScreenshotPath = o.Screenshot,
                ShotsDir = o.ShotsDir,
                MaxFrames = o.Frames,
                SizePrefsFile = Path.Combine(dataDir, "window.json"),
                // Pictures for review are worth the slower frames of smoother edges.
                Supersample = o.Screenshot != null || o.ShotsDir != null ? 2 : 1,
                QuietNativeLog = o.Autoplay != null && o.Scene == null,
                Icon = AppIcon.Draw(128),
                Quality = o.Quality,
                IgnorePlayerInput = replaying != null,
            };
            windowOpen = WindowHost.TryOpen(window);
            runtime = making.GetAwaiter().GetResult();
        }
        using var disposeRuntime = runtime;
        header.Window = !o.Headless;
        using var recorder = new PlayRecorder(runtime, header, dataDir, o.RecordFile);

        Autoplayer? autoplayer = null;
        SoloStage? solo = null;
        if (o.Scene != null)
        {
            var row = StageModes.ForScene(o.Scene)!;
            solo = new SoloStage(runtime, row, o.Mode ?? row.DefaultMode, o.Stage, o.Autoplay != null, stdout);
        }
        else if (o.Faces) runtime.Scenes.LoadScene(FaceContactScene.Name);
        else
        {
            runtime.Scenes.LoadScene(Casebook.Game.GameScenes.StartScene);
            if (o.Autoplay is int cases) autoplayer = new Autoplayer(runtime, cases, stdout);
        }

        // A run that is driven (solver, script, solo stage) must keep moving; an idle title is fine otherwise.
        // A replay keeps the watchdog of the run it replays, so a watchdog stop comes back where it came.
        bool scripted = o.InputFile != null;
        runtime.Watchdog.Armed = autoplayer != null || solo != null || scripted;

        int steps = 0;
        void BeforeStep(int f)
        {
            steps = f + 1;
            recorder.Begin();
            FaultHook?.Invoke(runtime);
            if (replaying != null)
            {
                // The recording's own events of the step, then the autoplayer's turn as it was (deciding, for its
                // report, but feeding nothing), then what it fed.
                events!.Feed(runtime, f, byDriver: false);
                runtime.Input.Muted = true;
                autoplayer?.BeforeFrame();
                solo?.BeforeFrame();
                runtime.Input.Muted = false;
                events.Feed(runtime, f, byDriver: true);
            }
            else
            {
                events?.Feed(runtime, f);
                recorder.DriverTurn = true;
                autoplayer?.BeforeFrame();
                solo?.BeforeFrame();
                recorder.DriverTurn = false;
            }
            if (scripted && f > lastEvent + 600) runtime.Watchdog.Armed = autoplayer != null || solo != null;
        }
        bool Finished() => (autoplayer?.Finished ?? false) || (solo?.Finished ?? false);

        int code;
        string? stop = null;
        try
        {
            if (o.Headless)
            {
                code = HeadlessHost.Run(runtime, o.Frames, BeforeStep, Finished);
            }
            else
            {
                int frame = 0;
                code = windowOpen ? WindowHost.RunOpen(runtime, window!, () => BeforeStep(frame++), Finished) : 1;
                if (runtime.Watchdog.Tripped) code = HeadlessHost.ExitStalled;
            }
            if (code == HeadlessHost.ExitStalled) stop = "the run stopped advancing (watchdog)";
        }
        catch (Exception e)
        {
            // Everything the game's own guards did not catch: said, bundled, and the run ends.
            Log.Error($"Casebook stopped on a fault at step {Math.Max(0, steps - 1)}: {e}");
            code = ExitFault;
            stop = $"the game stopped on a fault ({e.GetType().Name}: {e.Message})";
        }
        recorder.End(steps);
        if (stop != null && crash.Write(dataDir, recorder.Text) is { } bundle)
        {
            var where = $"Crash bundle: {bundle} ({stop}; replay it with --replay {Path.Combine(bundle, CrashBundle.RecordingName)})";
            Log.Info(where);
            if (!Log.ToStandardError) stderr.WriteLine($"Casebook: {where}");
        }
        solo?.ReportUnfinished();
        if (autoplayer != null && !autoplayer.Finished)
            Log.Info("Autoplay stopped before its last case (frame limit or quit)");
        runtime.Prefs.Save();
        Log.Info($"Casebook exiting with {code}");
        Log.CloseFile();
        return code;
    }

    /// <summary>Steps a replay of a recording cut off (a killed run) goes on after its last event.</summary>
    public const int ReplayTail = 600;

    /// <summary>A run without --seed gets one now, so its recording can say which.</summary>
    private static LaunchOptions WithSeed(LaunchOptions o) => o.Seed != null ? o : o.WithSeed(Environment.TickCount);

    /// <summary>The header of this run's recording: how it was started, and the data folder's save and preferences as they are.</summary>
    private static Recording Header(LaunchOptions o, string[] args, string dataDir)
    {
        var r = new Recording
        {
            Version = new AppInfo().Version,
            Seed = o.Seed!.Value,
            Language = o.Language ?? new AppInfo().SystemLanguage,
            Channel = o.Channel,
            Args = args,
        };
        Recording.Embed(r, dataDir);
        return r;
    }

    /// <summary>Puts a recording's save and preferences into the replay's fresh data folder; says when another version made it.</summary>
    private static Recording StartReplay(Recording recording, string dataDir)
    {
        recording.Restore(dataDir);
        string version = new AppInfo().Version;
        Log.Info($"Replaying a recording ({recording.Events.Entries.Count} events, {(recording.End is int end ? $"{end} steps" : "cut off")}) in the data folder {dataDir}");
        if (recording.Version != version)
            Log.Warn($"The recording was made by version {recording.Version}, this is {version}: replaying it anyway, it may go another way");
        var header = new Recording { Version = recording.Version, Seed = recording.Seed, Language = recording.Language, Channel = recording.Channel, Args = recording.Args };
        foreach (var (name, bytes) in recording.Files) header.Files[name] = bytes;
        return header;
    }

    /// <summary>
    /// The fresh data folder a replay plays in: the one given, which must be empty (a player's own save must
    /// never be replaced), or a new one in the temporary folder.
    /// </summary>
    private static string? ReplayFolder(string? given, out string? error)
    {
        if (given == null) return PrepareDataFolder(Path.Combine(Path.GetTempPath(), $"casebook-replay-{CrashBundle.Stamp()}-{Environment.ProcessId}"), out error);
        if (Directory.Exists(given) && Directory.EnumerateFileSystemEntries(given).Any())
        {
            error = $"the data folder '{given}' is not empty (a replay plays in a fresh one: give an empty or new folder, or none)";
            return null;
        }
        return PrepareDataFolder(given, out error);
    }
}
