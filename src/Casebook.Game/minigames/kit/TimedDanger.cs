using Casebook.Engine;

/// <summary>
/// A wait of a timed danger (a suspect's warning, turn or look): the stage's own number of seconds, and the
/// same 1.5x longer while the player's "relaxed timing" option is on. Both waits are made once, so a routine
/// that yields one makes nothing new; the option is read at each yield, so switching it takes effect at once.
/// </summary>
public sealed class TimedDanger(float seconds)
{
    private readonly WaitForSeconds _normal = new(seconds), _relaxed = new(seconds * GameOptions.RELAXED_TIMING_SCALE);

    /// <summary>The stage's own number of seconds.</summary>
    public float Seconds { get; } = seconds;

    /// <summary>The wait to yield now.</summary>
    public WaitForSeconds Wait => GameOptions.RelaxedTiming ? _relaxed : _normal;

    /// <summary>The seconds now (for tweens that last as long as the wait).</summary>
    public float Now => Seconds * GameOptions.TimingScale;

    /// <summary>A duration drawn by the stage, scaled the same way.</summary>
    public static float Scaled(float seconds) => seconds * GameOptions.TimingScale;
}
