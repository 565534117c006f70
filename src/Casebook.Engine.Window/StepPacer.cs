using Casebook.Engine;

namespace Casebook.Engine.Window;

/// <summary>
/// Turns the real time between drawn frames into whole fixed game steps of <see cref="Clock.FrameStep"/>:
/// the time owed builds up and each frame runs the steps that are due. A frame a little early still steps
/// (a display's jitter around 60 Hz gives one step a frame, never zero then two); a machine too slow for
/// <see cref="MaxStepsPerFrame"/> steps a frame lets the rest go, so the game slows down instead of skipping;
/// a long stall (a dragged window, a scene build) counts as one frame's worth at most.
/// </summary>
public sealed class StepPacer
{
    public const int MaxStepsPerFrame = 4;
    /// <summary>A frame this much of a step early still steps; the time is paid back by the next.</summary>
    private const double Slack = 0.25;

    private double _owed, _last = double.NaN;

    /// <summary>Real seconds until the next step is due (0 when one is).</summary>
    public double UntilNext => Math.Max(0, (1 - Slack) * Clock.FrameStep - _owed);

    /// <summary>The steps due at real time <paramref name="now"/> (seconds); the first call gives one.</summary>
    public int Take(double now)
    {
        if (double.IsNaN(_last))
        {
            _last = now;
            return 1;
        }
        _owed += Math.Clamp(now - _last, 0, MaxStepsPerFrame * Clock.FrameStep);
        _last = now;
        int due = (int)Math.Floor(_owed / Clock.FrameStep + Slack);
        if (due >= MaxStepsPerFrame)
        {
            _owed = 0;
            return MaxStepsPerFrame;
        }
        _owed -= due * Clock.FrameStep;
        return due;
    }

    /// <summary>Starts again from nothing owed (after a pause, or frames that ran unpaced).</summary>
    public void Restart()
    {
        _owed = 0;
        _last = double.NaN;
    }
}
