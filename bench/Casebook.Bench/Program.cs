using System.Diagnostics;
using System.Globalization;
using Casebook.Bench;
using Casebook.Engine;
using Casebook.Engine.Window;
using Raylib_cs;

// Frame benchmark: for each scene, N frames after a warm-up, headless (update only) and in the window
// (update, drawing and buffer swap), beside bare Raylib frames (clear and swap) measured in blocks in the
// same window before, between and after the scene's frames. Vsync and the frame limiter are off (whatever
// the game asks for); every frame is drawn. Each windowed scene runs on each quality tier asked for. Then
// the idle screens of the real flow (title, open panel, case card, a stage waiting for its tap, result) at
// 60 frames a second, drawn only when they change, beside the same screens drawing every frame.
// Usage: see Usage below.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
string which = "all";
int frames = 600, warmup = 120, supersample = new WindowOptions().Supersample;
bool uiShare = false, idle = true, scenes = true, allocTypes = false;
int? cases = null;
const string Usage = "Usage: Casebook.Bench [scene|all|idle] [--frames N] [--warmup N] [--supersample 1|2] [--quality full|light|both] [--ui-share] [--no-idle]\n" +
    "       Casebook.Bench cases [N] [--alloc-types]   (whole cases headless: speed and allocation per case; 200 by default)";
QualityTier[] tiers = [QualityTier.Full, QualityTier.Light];
for (int i = 0; i < args.Length; i++)
{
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
    else if (args[i] == "--ui-share") uiShare = true;
    else if (args[i] == "--alloc-types") allocTypes = true;
    else if (args[i] == "cases")
    {
        cases = i + 1 < args.Length && int.TryParse(args[i + 1], out int n) ? n : 200;
        if (i + 1 < args.Length && int.TryParse(args[i + 1], out _)) i++;
    }
    else if (args[i] == "--no-idle") idle = false;
    else if (args[i] is "--help" or "-h")
    {
        Console.WriteLine(Usage);
        return 0;
    }
    else if (args[i] == "idle") scenes = false;
    else
    {
        which = args[i];
        if (which != "all") idle = false;
    }
}

if (cases is int caseCount)
{
    HeadlessCases.Run(caseCount, allocTypes);
    return 0;
}

List<string> names;
using (var probe = new Runtime(new RuntimeOptions { Seed = 1 }))
{
    BenchScenes.Register(probe);
    names = !scenes ? [] : which == "all" ? probe.Scenes.RegisteredNames.Order().ToList() : [which];
    var unknown = names.Where(n => !probe.Scenes.IsRegistered(n)).ToList();
    if (unknown.Count > 0)
    {
        Console.Error.WriteLine($"Unknown scene '{unknown[0]}'. Scenes: {string.Join(", ", probe.Scenes.RegisteredNames.Order())}");
        return 2;
    }
}

bool windowed = !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
    || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
if (!windowed) Console.WriteLine("No display: windowed figures are skipped.");
Console.WriteLine($"frames={frames} warmup={warmup} supersample={supersample}");

foreach (var name in names)
{
    // A scene's own opening (a walk in, a pile settling) is part of its warm-up, whatever was asked for.
    int sceneWarmup = Math.Max(warmup, BenchScenes.OpeningFrames(name));
    var (update, bytesPerFrame, bytes) = Headless(name, frames, sceneWarmup);
    Console.WriteLine($"scene={name} warmup={sceneWarmup} headless_p50={update.P50:F3}ms headless_p99={update.P99:F3}ms alloc_per_frame={bytesPerFrame:F0}B alloc_total={bytes}B");
    if (!windowed) continue;
    foreach (var tier in tiers)
    {
        if (WindowedRun.Measure(name, frames, sceneWarmup, supersample, tier, interface_: true) is not { } w) continue;
        var bare = w.Bare;
        Console.WriteLine($"scene={name} tier={tier.ToString().ToLowerInvariant()} window_p50={w.Scene.P50:F3}ms window_p99={w.Scene.P99:F3}ms " +
            $"bare_p50={bare.P50:F3}ms bare_p99={bare.P99:F3}ms " +
            $"ratio={w.Scene.P50 / bare.P50:F2} ratio_p99={w.Scene.P99 / bare.P99:F2} ratio_p99_to_p50={w.Scene.P99 / bare.P50:F2} " +
            $"draws={w.Draws:F0} triangles={w.Triangles:F0} shadow_triangles={w.ShadowTriangles:F0} " +
            $"cpu_per_frame={w.CpuPerFrame:F2}ms bare_cpu_per_frame={w.BareCpuPerFrame:F2}ms cpu_ratio={w.CpuPerFrame / Math.Max(0.01, w.BareCpuPerFrame):F2}");
        if (!uiShare) continue;
        // The same scene with its interface left out: the difference is what the interface costs a frame.
        if (WindowedRun.Measure(name, frames, sceneWarmup, supersample, tier, interface_: false) is not { } bareUi) continue;
        Console.WriteLine($"scene={name} tier={tier.ToString().ToLowerInvariant()} ui_wall_p50={w.Scene.P50 - bareUi.Scene.P50:F3}ms " +
            $"ui_cpu_per_frame={w.CpuPerFrame - bareUi.CpuPerFrame:F2}ms (without the interface: window_p50={bareUi.Scene.P50:F3}ms cpu_per_frame={bareUi.CpuPerFrame:F2}ms)");
    }
}
if (idle && windowed)
{
    foreach (var tier in tiers) IdleScreens.Run(tier, supersample);
}
return 0;

static (FrameStats, double, long) Headless(string scene, int frames, int warmup)
{
    using var rt = BenchScenes.NewRuntime(scene, realTime: false, out var beforeFrame);
    for (int i = 0; i < warmup; i++)
    {
        beforeFrame?.Invoke();
        rt.Step();
    }
    var stats = new FrameStats(frames);
    var sw = new Stopwatch();
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < frames; i++)
    {
        sw.Restart();
        beforeFrame?.Invoke();
        rt.Step();
        stats.Add(sw.Elapsed.TotalMilliseconds);
    }
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    return (stats, allocated / (double)frames, allocated);
}
