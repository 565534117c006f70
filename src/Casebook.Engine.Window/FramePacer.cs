using System.Diagnostics;

namespace Casebook.Engine.Window;

/// <summary>
/// Keeps the window's frames to a rate by sleeping out the rest of each frame (never spinning, so a frame
/// with nothing to draw costs next to no processor time), and measures each frame's length for the clock.
/// Frames are due on a fixed schedule, so short sleeps even out; a frame that ran late starts the schedule
/// again instead of hurrying the next ones.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _frameStart = -1, _due;

    /// <summary>Frames per second to hold to; 0 for as fast as possible.</summary>
    public int TargetFps { get; set; }

    /// <summary>Starts a frame; returns the seconds since the last one started (1/60 s for the first).</summary>
    public float BeginFrame()
    {
        double now = _clock.Elapsed.TotalSeconds;
        float dt = _frameStart < 0 ? 1f / 60f : (float)(now - _frameStart);
        _frameStart = now;
        return dt;
    }

    /// <summary>Sleeps until the next frame is due.</summary>
    public void WaitForNextFrame()
    {
        if (TargetFps <= 0)
        {
            _due = 0;
            return;
        }
        double period = 1.0 / TargetFps, now = _clock.Elapsed.TotalSeconds;
        _due = _due <= 0 || now - _due > period ? _frameStart + period : _due + period;
        int ms = (int)((_due - now) * 1000.0);
        if (ms > 0) Thread.Sleep(ms);
    }
}
