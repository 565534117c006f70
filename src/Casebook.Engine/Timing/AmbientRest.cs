namespace Casebook.Engine;

/// <summary>
/// Lets a screen that waits for the player come to rest. While the game says it waits (<see cref="Allow"/>,
/// asked every frame by the flow on its title, case card, result and a stage before its first tap) and
/// <see cref="RestAfterSeconds"/> of game time have passed without input, the ambient loops hold still:
/// looping tweens and animator states, a person's blinks and glances, a bobbing marker. A loop whose round
/// ends within <see cref="FinishRoundSeconds"/> plays it to its end first (a wobbling button comes back
/// upright, a tapping hand lifts); a longer one (a person's slow idle round) holds where it stands. The
/// first input wakes everything in the same frame. With nothing moving, the window draws nothing, so a
/// screen left alone costs next to no processor time.
/// <para>Counted in game steps from input the game saw, so a run and its replay rest at the same frames.</para>
/// </summary>
public sealed class AmbientRest
{
    public const float RestAfterSeconds = 5f;
    public const float FinishRoundSeconds = 2f;
    private const double Epsilon = 1e-5;

    private static readonly int RestAfterFrames = (int)MathF.Round(RestAfterSeconds / Clock.FrameStep);

    private bool _allowedNow, _allowedBefore;
    private int _quietFrames;

    /// <summary>Whether the ambient loops hold still this frame.</summary>
    public bool Resting { get; private set; }

    /// <summary>Frames since input (or since the screen started waiting).</summary>
    public int QuietFrames => _quietFrames;

    /// <summary>Off: nothing ever rests (a contact sheet, a test of the loops themselves).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The screen shown waits for the player; asked every frame it does (it lapses after a frame).</summary>
    public void Allow() => _allowedNow = true;

    /// <summary>Called by the runtime at the start of every frame, once this frame's input is known.</summary>
    internal void BeginFrame(bool input)
    {
        bool allowed = _allowedNow;
        _allowedNow = false;
        if (input || !allowed || !_allowedBefore) _quietFrames = 0;
        else if (_quietFrames < int.MaxValue) _quietFrames++;
        _allowedBefore = allowed;
        Resting = Enabled && allowed && _quietFrames >= RestAfterFrames;
    }

    /// <summary>
    /// How far a loop at <paramref name="time"/> (seconds since it began) with rounds of <paramref name="round"/>
    /// seconds may move on this frame: all of <paramref name="dt"/> while awake; at rest only up to the end of
    /// the round when that is near, else nothing.
    /// </summary>
    public double Step(double time, double dt, double round)
    {
        if (!Resting || round <= Epsilon || dt <= 0) return dt;
        double into = time - Math.Floor(time / round + Epsilon) * round;
        if (into < Epsilon) return 0;
        double left = round - into;
        if (left > FinishRoundSeconds) return 0;
        return Math.Min(dt, left);
    }
}
