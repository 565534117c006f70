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
    /// The pictures asked for must have somewhere to go: the folder of a --screenshot file must exist, and so
    /// must the folder that holds the --shots folder (which is made when missing). Refused with one line.
    /// </summary>
    private static void CheckOutputs(LaunchOptions o)
    {
        if (o.Screenshot is { } shot)
        {
            var full = FullPath("--screenshot", shot);
            var kind = SafeFile.KindOf(full);
            if (kind == EntryKind.Folder) throw new LaunchOptionsException($"--screenshot: '{Shorten(shot)}' is a folder, not a file", showUsage: false);
            if (kind == EntryKind.Special) throw new LaunchOptionsException($"--screenshot: '{Shorten(shot)}' is not a regular file", showUsage: false);
            RequireFolder("--screenshot", shot, Path.GetDirectoryName(full));
        }
        if (o.ShotsDir is { } shots)
        {
            var full = FullPath("--shots", shots);
            var kind = SafeFile.KindOf(full);
            if (kind == EntryKind.Folder) return;
            if (kind != EntryKind.Missing) throw new LaunchOptionsException($"--shots: '{Shorten(shots)}' is a file, not a folder", showUsage: false);
            RequireFolder("--shots", shots, Path.GetDirectoryName(full));
        }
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
            RealTime = !o.Headless,
            DevelopmentBuild = o.Dev,
            Language = o.Language,
            DataFolder = dataDir,
        });
        runtime.App.InstallChannel = o.Channel;
        // Headless runs draw nothing; they build the meshes of the tier they are told (full by default).
        if (o.Headless && o.Quality is { } tier) RenderQuality.Of(runtime).Set(tier, "command line");
        Casebook.Engine.Physics.PhysicsWorld.Install(runtime);
        Casebook.Game.GameScenes.Register(runtime);
        if (!o.Headless) global::StartUpWarmUp.MakeTitlePeople(runtime, o.Quality);
        return runtime;
    }

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        LaunchOptions o;
        InputReplay? replay = null;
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
                foreach (var (row, levels, generated) in StageList.Counts())
                    stdout.WriteLine($"{row.Scene}\t{string.Join(",", row.Modes)}\t{levels}\t{string.Join(",", generated)}");
                return 0;
            }
            if (o.LevelInfo is var (infoMode, infoLevel))
                return LevelCommands.Info(infoMode, infoLevel, o.DataDir, stdout, stderr);
            if (o.InputFile != null) replay = InputReplay.Load(o.InputFile);
            CheckOutputs(o);
        }
        catch (LaunchOptionsException e)
        {
            stderr.WriteLine($"Casebook: {e.Message}");
            if (e.ShowUsage) stderr.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }

        var dataDir = PrepareDataFolder(o.DataDir ?? Storage.DefaultDataFolder(), out var dataError);
        if (dataDir == null)
        {
            stderr.WriteLine($"Casebook: --data-dir: {dataError}");
            return ExitUsage;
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
        if (o.VerifyLevels is { } verify)
        {
            // Proof runs print their own lines; the log goes to the file only.
            Log.ToStandardError = false;
            int verified = LevelCommands.Verify(verify, o.VerifyCount, o.FirstSlot, o.FirstSeed, o.VerifyOut, dataDir, stdout, stderr);
            Log.CloseFile();
            return verified;
        }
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
                Quality = o.Quality,
            };
            windowOpen = WindowHost.TryOpen(window);
            runtime = making.GetAwaiter().GetResult();
        }
        using var disposeRuntime = runtime;

        Autoplayer? autoplayer = null;
        SoloStage? solo = null;
        if (o.Scene != null)
        {
            var row = StageModes.ForScene(o.Scene)!;
            solo = new SoloStage(runtime, row, o.Mode ?? row.DefaultMode, o.Stage, o.Autoplay != null, stdout);
        }
        else
        {
            runtime.Scenes.LoadScene(Casebook.Game.GameScenes.StartScene);
            if (o.Autoplay is int cases) autoplayer = new Autoplayer(runtime, cases, stdout);
        }

        // A run that is driven (solver, script, solo stage) must keep moving; an idle title is fine otherwise.
        runtime.Watchdog.Armed = autoplayer != null || solo != null || replay != null;

        int frame = 0;
        void BeforeFrame(int f)
        {
            if (replay != null)
            {
                replay.Feed(runtime, f);
                if (replay.Done && f > replay.LastFrame + 600) runtime.Watchdog.Armed = autoplayer != null || solo != null;
            }
            autoplayer?.BeforeFrame();
            solo?.BeforeFrame();
        }
        bool Finished() => (autoplayer?.Finished ?? false) || (solo?.Finished ?? false);

        int code;
        if (o.Headless)
        {
            code = HeadlessHost.Run(runtime, o.Frames, BeforeFrame, Finished);
        }
        else
        {
            code = windowOpen ? WindowHost.RunOpen(runtime, window!, () => BeforeFrame(frame++), Finished) : 1;
            if (runtime.Watchdog.Tripped) code = HeadlessHost.ExitStalled;
        }
        solo?.ReportUnfinished();
        if (autoplayer != null && !autoplayer.Finished)
            Log.Info("Autoplay stopped before its last case (frame limit or quit)");
        runtime.Prefs.Save();
        Log.Info($"Casebook exiting with {code}");
        Log.CloseFile();
        return code;
    }
}
