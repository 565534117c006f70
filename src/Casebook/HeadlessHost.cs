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
        for (int frame = 0; maxFrames == null || frame < maxFrames; frame++)
        {
            beforeFrame?.Invoke(frame);
            runtime.Step();
            if (runtime.Watchdog.Tripped) return ExitStalled;
            if (runtime.App.QuitRequested || (finished?.Invoke() ?? false)) return ExitOk;
        }
        return ExitOk;
    }
}
