using System.Diagnostics;
using Casebook.Engine;
using Casebook.Engine.Window;
using Raylib_cs;

namespace Casebook.Bench;

/// <summary>
/// One scene in the window on one tier: every frame drawn, the measured frames cut into stretches with a
/// block of bare frames (clear and swap, in the same window) before, between and after them, so the bare
/// figures a scene is divided by were taken around it, under the same load.
/// </summary>
public static class WindowedRun
{
    /// <summary>Scene frames between two bare blocks, and frames in a bare block.</summary>
    public const int Stretch = 150, BareBlock = 40;

    public sealed record Result(FrameStats Scene, FrameStats Bare, double Draws, double Triangles, double ShadowTriangles,
        double CpuPerFrame, double BareCpuPerFrame);

    public static Result? Measure(string scene, int frames, int warmup, int supersample, QualityTier tier, bool interface_)
    {
        using var rt = BenchScenes.NewRuntime(scene, realTime: true, out var beforeFrame);
        rt.App.TargetFrameRate = 0;
        var stats = new FrameStats(frames);
        var bare = new FrameStats(BareBlock * (frames / Stretch + 2));
        var drawn = DrawStats.Of(rt);
        long draws = 0, triangles = 0, shadowTriangles = 0;
        double sceneCpu = 0, bareCpu = 0, stretchFrom = 0;
        int bareFrames = 0;
        var sw = new Stopwatch();
        int frame = 0;

        void Bare()
        {
            double from = CpuClock.Milliseconds();
            var one = new Stopwatch();
            for (int i = 0; i < BareBlock; i++)
            {
                one.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
                bare.Add(one.Elapsed.TotalMilliseconds);
            }
            bareCpu += CpuClock.Milliseconds() - from;
            bareFrames += BareBlock;
        }

        // Each frame runs from one call to the next: update, drawing, swap and event poll in between.
        void Tick()
        {
            int measured = frame - warmup;
            if (measured > 0)
            {
                stats.Add(sw.Elapsed.TotalMilliseconds);
                draws += drawn.DrawCalls;
                triangles += drawn.Triangles;
                shadowTriangles += drawn.ShadowTriangles;
            }
            if (measured >= 0 && measured % Stretch == 0 || measured == frames)
            {
                if (measured > 0) sceneCpu += CpuClock.Milliseconds() - stretchFrom;
                Bare();
                stretchFrom = CpuClock.Milliseconds();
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
            RedrawOnlyOnChange = false,
            DrawInterface = interface_,
        };
        int code = WindowHost.Run(rt, options, Tick);
        // An X server refuses a connection made right after one closed; give it a moment before the next window.
        Thread.Sleep(200);
        if (code != 0) return null;
        int n = Math.Max(1, stats.Count);
        return new Result(stats, bare, draws / (double)n, triangles / (double)n, shadowTriangles / (double)n,
            sceneCpu / n, bareCpu / Math.Max(1, bareFrames));
    }
}
