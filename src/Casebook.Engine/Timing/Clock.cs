namespace Casebook.Engine;

/// <summary>
/// The game's clocks. Headless, every frame lasts exactly <see cref="FrameStep"/> and every clock is derived
/// from the frame count; the window runs the same fixed steps, as many as real time has made due. A clock
/// made with <see cref="IsRealTime"/> follows whatever frame times its caller passes (a benchmark's frames).
/// Scaled time is <c>dt * TimeScale</c>; unscaled time ignores the scale.
/// </summary>
public sealed class Clock
{
    public const float FrameStep = 1f / 60f;
    /// <summary>A frame longer than this (a minimised or dragged window) is clamped.</summary>
    public const float MaxFrameDelta = 0.1f;

    private double _time, _unscaledTime, _realtime;
    private float _timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get => _timeScale; set => _timeScale = Math.Max(0f, value); }
    public int FrameCount { get; private set; }
    public float Time => (float)_time;
    public float UnscaledTime => (float)_unscaledTime;
    /// <summary>Seconds since start-up on the "wall clock" the game reads (frame-derived headless).</summary>
    public float RealtimeSinceStartup => (float)_realtime;
    public double RealtimeSinceStartupDouble => _realtime;
    public float FixedDeltaTime => FrameStep;
    /// <summary>Whether the clocks follow the frame times passed in (else the frame count).</summary>
    public bool IsRealTime { get; internal set; }

    internal void Advance(float realDelta)
    {
        float dt = IsRealTime ? Math.Clamp(realDelta, 0f, MaxFrameDelta) : FrameStep;
        FrameCount++;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * _timeScale;
        _unscaledTime += dt;
        _time += DeltaTime;
        _realtime += IsRealTime ? realDelta : FrameStep;
    }
}
