using Casebook.Engine;

namespace Casebook;

/// <summary>Runs the game without a window: fixed 1/60 s frames as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const int ExitOk = 0, ExitStalled = 3;

    /// <param name="beforeFrame">Called with the frame index (0 = first frame) before each frame: replays, solvers.</param>
    /// <param name="finished">Checked after each frame; true ends the run with 0.</param>
    public static int Run(Runtime runtime, int? maxFrames, Action<int>? beforeFrame = null, Func<bool>? finished = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frame = 0;
        try
        {
            for (; maxFrames == null || frame < maxFrames; frame++)
            {
                beforeFrame?.Invoke(frame);
                runtime.Step();
                if (runtime.Watchdog.Tripped) return ExitStalled;
                if (runtime.App.QuitRequested || (finished?.Invoke() ?? false))
                {
                    frame++;
                    return ExitOk;
                }
            }
            return ExitOk;
        }
        finally
        {
            // Game time over wall time: how much faster than real time the run went.
            double seconds = clock.Elapsed.TotalSeconds, played = frame / 60.0;
            Log.Info($"Headless run: {frame} frames ({played:F0} s of play) in {seconds:F1} s, {played / Math.Max(seconds, 1e-6):F0}x real time; "
                + $"collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (gen 0/1/2), {GC.GetTotalPauseDuration().TotalSeconds:F1} s paused, {GC.GetTotalAllocatedBytes() >> 20} MB allocated");
        }
    }
}
