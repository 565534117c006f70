using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Casebook.Engine;

/// <summary>
/// Proves generated levels past the verified lists while the player plays: the game itself, started
/// headless as a child process with --verify-levels, plays the next candidates with the solver and prints
/// one JSON line per candidate. The lines are read on a pool thread and taken in by the main thread when a
/// stage next asks for levels, so no frame ever waits for a proof.
/// </summary>
public sealed class LevelWorker
{
    /// <summary>How many verified levels a mode keeps ahead of the one being played.</summary>
    public const int Ahead = 20;
    /// <summary>Candidates one child proves before it exits.</summary>
    public const int Batch = 10;

    private readonly ConcurrentQueue<(string mode, int slot, int seed)> _mProven = new();
    private readonly Dictionary<string, Process> _mRunning = new();

    /// <summary>The worker of the current game instance.</summary>
    public static LevelWorker Current => PerRuntime.Get<LevelWorker>();

    /// <summary>Off in child processes and tests that must not start processes.</summary>
    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable("CASEBOOK_LEVEL_WORKER") != "0";

    /// <summary>Levels proven by children so far (taken in or not).</summary>
    public int ProvenCount { get; private set; }

    /// <summary>
    /// Takes in what the children have proven and, when fewer than <see cref="Ahead"/> verified levels of the
    /// mode lie past <paramref name="slot"/>, starts a child to prove the next batch.
    /// </summary>
    public void KeepAhead(string mode, int slot)
    {
        TakeIn();
        var book = LevelBook.Current;
        if (!Enabled || book.Count(mode) - slot > Ahead) return;
        if (_mRunning.TryGetValue(mode, out var running) && !running.HasExited) return;
        Start(mode, book.Count(mode), book.NextSeed(mode));
    }

    /// <summary>Adds the children's proven levels to the book (main thread).</summary>
    public void TakeIn()
    {
        bool added = false;
        while (_mProven.TryDequeue(out var p))
        {
            added |= LevelBook.Current.Append(p.mode, p.slot, p.seed);
            ProvenCount++;
        }
        if (added) LevelBook.Current.SaveLocal();
    }

    private void Start(string mode, int firstSlot, int firstSeed)
    {
        if (!Runtime.HasCurrent) return;
        var program = Environment.ProcessPath;
        // Only the game itself can be started as its own proof: a host running the game's code (a test run) cannot.
        if (program == null || System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name != "Casebook") return;
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // Run through the dotnet host, the program's own assembly comes first.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet" && System.Reflection.Assembly.GetEntryAssembly()?.Location is { Length: > 0 } dll)
            psi.ArgumentList.Add(dll);
        // The child leaves its lines in a file too: what it proves after this session ends is taken in at the next start.
        // Each mode's child has a data folder of its own: two children at once must not find the other's folder in use.
        var folder = LevelBook.ProofFolder(Runtime.Current.Storage);
        foreach (var a in new[] { "--headless", "--verify-levels", mode, "--first-slot", firstSlot.ToString(), "--first-seed", firstSeed.ToString(), "--count", Batch.ToString(),
            "--data-dir", Path.Combine(folder, mode), "--out", Path.Combine(folder, $"{mode}-{firstSlot}.jsonl") })
            psi.ArgumentList.Add(a);
        psi.Environment["CASEBOOK_LEVEL_WORKER"] = "0";
        try
        {
            var process = new Process { StartInfo = psi, EnableRaisingEvents = true };
            process.OutputDataReceived += (_, e) => Read(e.Data);
            process.ErrorDataReceived += (_, _) => { };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try { process.PriorityClass = ProcessPriorityClass.BelowNormal; }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException) { }
            _mRunning[mode] = process;
            Log.Info($"Levels: proving {Batch} more {mode} levels from seed {firstSeed} in the background (process {process.Id})");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"Levels: the background proof of {mode} levels cannot start ({e.Message}); verified levels are replayed");
        }
    }

    /// <summary>One line of a child (pool thread): a cleared candidate is queued for the main thread.</summary>
    public void Read(string? line)
    {
        if (LevelBook.ProvenLine(line) is { } p) _mProven.Enqueue(p);
    }
}
