/*
 * Plays whole cases without a window and reports game speed, bytes allocated per case and garbage
 * collections. Run builds a runtime on a throwaway data folder, then lets the autoplayer act
 * before each step until it finishes, the watchdog trips or the frame cap is reached. The optional
 * AllocationSampler listens from before the runtime exists, so its counts include start-up, while
 * the byte figure covers the loop alone.
 */
using System.Diagnostics;
using System.Diagnostics.Tracing;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Casebook.Game;

namespace Casebook.Bench;

/// <summary>
/// Whole cases headless, as <c>--headless --autoplay N</c> plays them: game time over wall time and the bytes
/// allocated per case; with <c>--alloc-types</c> also the types allocated most (sampled by the runtime about
/// every 100 KB), which says where the bytes go.
/// </summary>
public static class HeadlessCases
{
    public static void Run(int cases, bool types)
    {
        var data = Path.Combine(Path.GetTempPath(), "casebook-bench-" + Guid.NewGuid().ToString("N"));
        using var sampler = types ? new AllocationSampler() : null;
        long frames = 0;
        double seconds;
        long bytes;
        using (var rt = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = data }))
        {
            rt.App.InstallChannel = "testad";
            PhysicsWorld.Install(rt);
            GameScenes.Register(rt);
            rt.Scenes.LoadScene(GameScenes.StartScene);
            var autoplayer = new Autoplayer(rt, cases, TextWriter.Null);
            long before = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            // The cap is a day of game time at 60 frames a second: 5,184,000 frames.
            while (!autoplayer.Finished && !rt.Watchdog.Tripped && frames < 60L * 60 * 60 * 24)
            {
                autoplayer.BeforeFrame();
                rt.Step();
                frames++;
            }
            seconds = clock.Elapsed.TotalSeconds;
            bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        }
        double played = frames / 60.0;
        // Bytes are divided by the cases asked for, at least 1: 3,145,728 bytes over 2 cases
        // prints 1.50MB.
        Console.WriteLine($"cases={cases} frames={frames} played={played:F0}s wall={seconds:F1}s speed={played / Math.Max(seconds, 1e-6):F0}x " +
            $"alloc_per_case={bytes / (double)Math.Max(1, cases) / (1 << 20):F2}MB gc={GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
        if (sampler != null)
            foreach (var (type, n) in sampler.Top(25)) Console.WriteLine($"alloc_type={type} samples={n}");
        // Deleted after the runtime is disposed; an IOException leaves the folder behind without
        // failing the run.
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Counts the runtime's allocation samples by type.</summary>
    private sealed class AllocationSampler : EventListener
    {
        /// <summary>
        /// Field initialisers run before the base constructor, which can already enable events, so
        /// the dictionary exists by the first sample. Samples may arrive on other threads, hence
        /// the lock around each access.
        /// </summary>
        private readonly Dictionary<string, int> _counts = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" && e.EventName != "GCAllocationTick_V3" && e.EventName != "GCAllocationTick_V2") return;
            // Looked up by name, so the field's position may differ between event versions.
            int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            if (i < 0 || e.Payload?[i] is not string type) return;
            lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
        }

        public List<(string, int)> Top(int n)
        {
            lock (_counts) return _counts.OrderByDescending(kv => kv.Value).Take(n).Select(kv => (kv.Key, kv.Value)).ToList();
        }
    }
}
