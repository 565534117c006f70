namespace Casebook.Engine;

/// <summary>
/// How much the picture may move on its own, one per runtime: with <see cref="Reduced"/> the screen does not
/// shake (neither the haptic jolt of the game area nor a shaken camera) and particle bursts throw out a
/// third of their particles. The game sets it from the player's option.
/// </summary>
public sealed class Motion
{
    /// <summary>Share of a burst's particles kept when motion is reduced.</summary>
    public const float ReducedParticleShare = 1f / 3f;

    public bool Reduced { get; set; }

    /// <summary>The runtime's setting, created (full motion) on first use.</summary>
    public static Motion Of(Runtime runtime)
    {
        var m = runtime.GetService<Motion>();
        if (m == null)
        {
            m = new Motion();
            runtime.SetService(m);
        }
        return m;
    }

    /// <summary>Whether motion is reduced in that runtime; asking makes nothing (a frame's checks allocate nothing).</summary>
    public static bool IsReduced(Runtime runtime) => runtime.GetService<Motion>() is { Reduced: true };

    /// <summary>How many of <paramref name="count"/> particles to throw out: all, or a third (at least one).</summary>
    public static int Particles(Runtime runtime, int count) =>
        count <= 1 || !IsReduced(runtime) ? count : Math.Max(1, (int)MathF.Round(count * ReducedParticleShare));
}
