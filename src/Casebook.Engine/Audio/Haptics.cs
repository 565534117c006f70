using System.Numerics;

namespace Casebook.Engine.Audio;

/// <summary>The feedback kinds of a phone's haptics: notifications, impacts and selection.</summary>
public enum HapticKind { Success, Warning, Error, Light, Medium, Heavy, Selection }

/// <summary>One pulse: its kind, the unscaled time and the frame it was given.</summary>
public readonly record struct HapticPulse(HapticKind Kind, float Time, int Frame);

/// <summary>
/// The haptics of a desktop: a desk does not vibrate, so every pulse is recorded (tests read it) and
/// turned into a brief, subtle shake of the game area, stronger for heavier kinds, that the window host
/// reads each frame. Whether pulses are given at all is the game's setting, decided by the caller.
/// </summary>
public sealed class Haptics
{
    /// <summary>How long a shake takes to die away, in seconds of unscaled time.</summary>
    public const float ShakeSeconds = 0.15f;
    private const int HistoryLimit = 4096;

    private readonly Runtime _runtime;
    private readonly List<HapticPulse> _pulses = new();
    private float _shakeStart = float.NegativeInfinity, _shakeStrength;

    public Haptics(Runtime runtime) => _runtime = runtime;

    /// <summary>The runtime's haptics, created on first use.</summary>
    public static Haptics Of(Runtime runtime)
    {
        var h = runtime.GetService<Haptics>();
        if (h == null)
        {
            h = new Haptics(runtime);
            runtime.SetService(h);
        }
        return h;
    }

    /// <summary>Every pulse, oldest first (the oldest are dropped past a few thousand).</summary>
    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    public int Count(HapticKind kind)
    {
        int n = 0;
        foreach (var p in _pulses) if (p.Kind == kind) n++;
        return n;
    }

    public void Clear() => _pulses.Clear();

    /// <summary>Peak displacement of the game area for one pulse, in game-area pixels.</summary>
    public static float Strength(HapticKind kind) => kind switch
    {
        HapticKind.Selection => 1f,
        HapticKind.Light => 1.5f,
        HapticKind.Success => 2f,
        HapticKind.Medium => 2.5f,
        HapticKind.Warning => 3f,
        HapticKind.Heavy => 4f,
        HapticKind.Error => 4f,
        _ => 0f,
    };

    public void Pulse(HapticKind kind)
    {
        var clock = _runtime.Clock;
        if (_pulses.Count >= HistoryLimit) _pulses.RemoveRange(0, HistoryLimit / 4);
        _pulses.Add(new HapticPulse(kind, clock.UnscaledTime, clock.FrameCount));
        // A new pulse restarts the shake, never weaker than what is left of the current one.
        _shakeStrength = Math.Max(Strength(kind), _shakeStrength * Decay(clock.UnscaledTime - _shakeStart));
        _shakeStart = clock.UnscaledTime;
    }

    /// <summary>Where to draw the game area this frame, relative to its rest position, in game-area pixels.</summary>
    public Vector2 ScreenShakeOffset
    {
        get
        {
            if (Motion.IsReduced(_runtime)) return Vector2.Zero;
            float t = _runtime.Clock.UnscaledTime - _shakeStart;
            float k = Decay(t);
            if (k <= 0f) return Vector2.Zero;
            // Two unrelated frequencies give a jitter rather than a visible back-and-forth; no random
            // numbers, so a shake never changes the game's random sequence.
            float a = _shakeStrength * k;
            return new Vector2(a * MathF.Cos(2f * MathF.PI * 31f * t), a * 0.6f * MathF.Sin(2f * MathF.PI * 23f * t + 1.3f));
        }
    }

    private static float Decay(float t)
    {
        if (t < 0f || t >= ShakeSeconds) return 0f;
        float u = 1f - t / ShakeSeconds;
        return u * u;
    }
}
