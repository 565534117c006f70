/*
 * Times the chosen scenes and prints a line of figures for each measurement. The arguments are
 * read first, then a throwaway runtime supplies the scene names to check them against, and
 * BareFrames measures the baseline that the ratios divide by. Each scene then goes through
 * Headless and, if there is a baseline, through Windowed once per tier, each time on a new runtime
 * from NewRuntime. A bad scene or quality name ends the run with code 2; a windowed run that fails
 * only loses its own line.
 */
using System.Diagnostics;
using System.Globalization;
using Casebook.Bench;
using Casebook.Engine;
using Casebook.Engine.Window;
using Raylib_cs;

// Frame benchmark: for each scene, N frames after a warm-up, headless (update only) and in the window
// (update, drawing and buffer swap), beside a bare Raylib frame (clear and swap) measured in the same run.
// Vsync and the frame limiter are off (whatever the game asks for). Each windowed scene runs on each quality
// tier asked for. Usage: Casebook.Bench [scene|all] [--frames N] [--warmup N] [--supersample 1|2] [--quality full|light|both]
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// The default above covers threads started later, this one the running thread; together they keep
// a decimal point in the figures, as in 1.250, whatever the system locale.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
string which = "all";
int frames = 600, warmup = 120, supersample = new WindowOptions().Supersample;
QualityTier[] tiers = [QualityTier.Full, QualityTier.Light];
for (int i = 0; i < args.Length; i++)
{
    // A flag given last, with no value after it, fails the length test, falls through to the final
    // branch and is taken as the scene name, which the check below then rejects.
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--warmup" && i + 1 < args.Length) warmup = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--supersample" && i + 1 < args.Length) supersample = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--quality" && i + 1 < args.Length)
    {
        var q = args[++i];
        if (q == "both") tiers = [QualityTier.Full, QualityTier.Light];
        else if (RenderQuality.TryParse(q, out var t) && t is { } tier) tiers = [tier];
        else
        {
            Console.Error.WriteLine($"--quality: '{q}' is not full, light or both");
            return 2;
        }
    }
    else if (args[i] is "--help" or "-h")
    {
        Console.WriteLine("Usage: Casebook.Bench [scene|all] [--frames N] [--warmup N] [--supersample 1|2] [--quality full|light|both]");
        return 0;
    }
    else which = args[i];
}

List<string> names;
// This runtime is never stepped: it only lists the registered scenes, and is disposed before
// anything is timed. The names are put in a list of their own first, so they outlive it.
using (var probe = new Runtime(new RuntimeOptions { Seed = 1 }))
{
    BenchScenes.Register(probe);
    names = which == "all" ? probe.Scenes.RegisteredNames.Order().ToList() : [which];
    var unknown = names.Where(n => !probe.Scenes.IsRegistered(n)).ToList();
    if (unknown.Count > 0)
    {
        Console.Error.WriteLine($"Unknown scene '{unknown[0]}'. Scenes: {string.Join(", ", probe.Scenes.RegisteredNames.Order())}");
        return 2;
    }
}

// Linux counts as having a display only if X11 or Wayland names one in the environment; other
// systems are taken to have one.
bool windowed = !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
    || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
var bare = windowed ? BareFrames(frames, warmup) : null;
if (!windowed) Console.WriteLine("No display: windowed figures are skipped.");
Console.WriteLine($"frames={frames} warmup={warmup} supersample={supersample}" + (bare != null ? $" bare_p50={bare.P50:F3}ms bare_p99={bare.P99:F3}ms" : ""));

foreach (var name in names)
{
    // A scene's own opening (a walk in, a pile settling) is part of its warm-up, whatever was asked for.
    int sceneWarmup = Math.Max(warmup, BenchScenes.OpeningFrames(name));
    var (update, bytesPerFrame, bytes) = Headless(name, frames, sceneWarmup);
    Console.WriteLine($"scene={name} warmup={sceneWarmup} headless_p50={update.P50:F3}ms headless_p99={update.P99:F3}ms alloc_per_frame={bytesPerFrame:F0}B alloc_total={bytes}B");
    if (bare == null) continue;
    foreach (var tier in tiers)
    {
        if (Windowed(name, frames, sceneWarmup, supersample, tier) is not { } window) continue;
        var (stats, draws, triangles, shadowTriangles, cpu) = window;
        // A window_p50 of 1.5 ms over a bare_p50 of 0.5 ms prints ratio=3.00. The last ratio sets
        // the scene's p99 against the bare median, so noise in the bare p99 does not affect it.
        Console.WriteLine($"scene={name} tier={tier.ToString().ToLowerInvariant()} window_p50={stats.P50:F3}ms window_p99={stats.P99:F3}ms " +
            $"ratio={stats.P50 / bare.P50:F2} ratio_p99={stats.P99 / bare.P99:F2} ratio_p99_to_p50={stats.P99 / bare.P50:F2} " +
            $"draws={draws:F0} triangles={triangles:F0} shadow_triangles={shadowTriangles:F0} cpu_per_frame={cpu:F2}ms");
    }
}
return 0;

static Runtime NewRuntime(string scene, bool realTime, out Action? beforeFrame)
{
    var rt = new Runtime(new RuntimeOptions { Seed = 1, RealTime = realTime });
    BenchScenes.Register(rt);
    beforeFrame = BenchScenes.Start(rt, scene);
    return rt;
}

static (FrameStats, double, long) Headless(string scene, int frames, int warmup)
{
    using var rt = NewRuntime(scene, realTime: false, out var beforeFrame);
    for (int i = 0; i < warmup; i++)
    {
        beforeFrame?.Invoke();
        rt.Step();
    }
    var stats = new FrameStats(frames);
    var sw = new Stopwatch();
    // Read after the list and stopwatch exist and the warm-up is over, so the difference holds
    // what the measured frames allocate, and only on this thread.
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < frames; i++)
    {
        // The stage driver runs inside the timed stretch, as part of the frame's cost.
        sw.Restart();
        beforeFrame?.Invoke();
        rt.Step();
        stats.Add(sw.Elapsed.TotalMilliseconds);
    }
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    return (stats, allocated / (double)frames, allocated);
}

static (FrameStats, double Draws, double Triangles, double ShadowTriangles, double CpuPerFrame)? Windowed(string scene, int frames, int warmup, int supersample, QualityTier tier)
{
    using var rt = NewRuntime(scene, realTime: true, out var beforeFrame);
    rt.App.TargetFrameRate = 0;
    var stats = new FrameStats(frames);
    var drawn = DrawStats.Of(rt);
    long draws = 0, triangles = 0, shadowTriangles = 0;
    var sw = new Stopwatch();
    int frame = 0;
    var process = Process.GetCurrentProcess();
    TimeSpan cpuFrom = default, cpuTo = default;
    // Each frame runs from one call to the next: update, drawing, swap and event poll in between.
    void Tick()
    {
        // CPU time is read on the first and last sampled ticks, which lie frames - 1 intervals
        // apart, hence the divisor at the end. Refresh is needed because Process caches its
        // figures.
        if (frame == warmup + 1)
        {
            process.Refresh();
            cpuFrom = process.TotalProcessorTime;
        }
        if (frame == warmup + frames)
        {
            process.Refresh();
            cpuTo = process.TotalProcessorTime;
        }
        // The tick numbered warmup only starts the stopwatch. With 120 warm-up frames and 600
        // measured, samples fall on ticks 121 to 720, so the host is asked for 721 frames, one
        // more than the sum.
        if (frame > warmup)
        {
            stats.Add(sw.Elapsed.TotalMilliseconds);
            draws += drawn.DrawCalls;
            triangles += drawn.Triangles;
            shadowTriangles += drawn.ShadowTriangles;
        }
        sw.Restart();
        frame++;
        beforeFrame?.Invoke();
    }
    var options = new WindowOptions
    {
        DrivenRun = true,
        VSync = false,
        Uncapped = true,
        Supersample = supersample,
        Quality = tier,
        MaxFrames = frames + warmup + 1,
        Title = "Casebook bench",
    };
    int code = WindowHost.Run(rt, options, Tick);
    int n = Math.Max(1, frames);
    return code == 0 ? (stats, draws / (double)n, triangles / (double)n, shadowTriangles / (double)n, (cpuTo - cpuFrom).TotalMilliseconds / Math.Max(1, frames - 1)) : null;
}

// Null means no window could be opened; the main loop then leaves out the windowed runs of all
// scenes, as there is nothing to compare them with.
static FrameStats? BareFrames(int frames, int warmup)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
    Raylib.InitWindow(540, 960, "Casebook bench (bare)");
    if (!Raylib.IsWindowReady()) return null;
    Raylib.SetTargetFPS(0);
    var stats = new FrameStats(frames);
    var sw = new Stopwatch();
    for (int i = 0; i < frames + warmup; i++)
    {
        sw.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        if (i >= warmup) stats.Add(sw.Elapsed.TotalMilliseconds);
    }
    Raylib.CloseWindow();
    // An X server refuses a connection made right after one closed; give it a moment before the next window.
    Thread.Sleep(200);
    return stats;
}
