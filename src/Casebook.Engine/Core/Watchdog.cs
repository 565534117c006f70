namespace Casebook.Engine;

/// <summary>
/// Notices a headless run that has stopped advancing: when armed and no progress is reported for
/// <see cref="LimitFrames"/> frames, it sets <see cref="Tripped"/> with the last thing the game said it waited for.
/// </summary>
public sealed class Watchdog
{
    private int _framesSinceProgress;

    public bool Armed { get; set; }
    public int LimitFrames { get; set; } = 60 * 60 * 3;
    public string LastProgress { get; private set; } = "start-up";
    public string? WaitingFor { get; private set; }
    public bool Tripped { get; private set; }

    /// <summary>
    /// Something happened that moves the run forward: a scene change, a stage's or a case's end, an event of an
    /// input script. A tap alone is not: a driver tapping where nothing answers has not moved the run on.
    /// </summary>
    public void Progress(string what)
    {
        LastProgress = what;
        WaitingFor = null;
        _framesSinceProgress = 0;
    }

    /// <summary>Records what the game is waiting for, for the watchdog's message.</summary>
    public void Waiting(string what) => WaitingFor = what;

    internal void Frame()
    {
        if (!Armed || Tripped) return;
        if (++_framesSinceProgress > LimitFrames)
        {
            Tripped = true;
            Log.Error($"Watchdog: no progress for {LimitFrames} frames since {LastProgress}; waiting for {WaitingFor ?? "nothing known"}");
        }
    }
}
