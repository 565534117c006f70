using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// How one kind of particle burst looks: the settings of a <see cref="ParticleBurst"/> a stage wants, said
/// once. Unset values are the burst's own defaults.
/// </summary>
public sealed record BurstStyle
{
    public int Count { get; init; } = 20;
    public float Speed { get; init; } = 3f;
    public float Lifetime { get; init; } = 1f;
    public float StartSize { get; init; } = 0.15f;
    public float EndSize { get; init; } = 0.05f;
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);
    public float Gravity { get; init; } = 4f;
    public float Drag { get; init; } = 0.5f;
    public float StartRadius { get; init; }
    public int SortingOrder { get; init; }

    /// <summary>A burst of this style on <paramref name="obj"/>; it plays whenever the object is shown if <paramref name="playOnEnable"/>.</summary>
    public ParticleBurst AddTo(SceneObject obj, bool playOnEnable = false)
    {
        var p = obj.AddComponent<ParticleBurst>();
        p.Count = Count;
        p.Speed = Speed;
        p.Lifetime = Lifetime;
        p.StartSize = StartSize;
        p.EndSize = EndSize;
        p.StartColor = StartColor;
        p.EndColor = EndColor;
        p.Gravity = Gravity;
        p.Drag = Drag;
        p.StartRadius = StartRadius;
        p.PlayOnEnable = playOnEnable;
        p.SortingOrder = SortingOrder;
        return p;
    }
}

/// <summary>The stages' particle bursts by name; a scene names the one it wants and where it stands.</summary>
public static class Bursts
{
    /// <summary>"confetti": one colour of the clear's confetti, thrown high and drifting down, at a scale.</summary>
    public static BurstStyle Confetti(Color colour, float scale = 1f) => new()
    {
        Count = 30,
        Speed = 3.2f * scale,
        Lifetime = 1.6f,
        StartSize = 0.07f * scale,
        EndSize = 0.05f * scale,
        StartColor = colour,
        EndColor = colour.WithAlpha(0f),
        Gravity = 3f * scale,
        Drag = 1.2f,
        SortingOrder = 6,
    };

    /// <summary>The four colours of the clear's confetti.</summary>
    public static readonly Color[] ConfettiColours =
        [Color.FromBytes(255, 90, 110), Color.FromBytes(255, 210, 60), Color.FromBytes(90, 200, 255), Color.FromBytes(120, 230, 120)];

    /// <summary>"sparks": the hot sparks of a hit (the slap landing).</summary>
    public static readonly BurstStyle Sparks = new()
    {
        Count = 36,
        Speed = 2.6f,
        Lifetime = 0.55f,
        StartSize = 0.1f,
        EndSize = 0.02f,
        StartColor = Color.FromBytes(255, 240, 150),
        EndColor = Color.FromBytes(255, 140, 60, 0),
        Gravity = 1.5f,
        SortingOrder = 6,
    };

    /// <summary>"glints": a smaller shower of sparks over something scored (a can hit).</summary>
    public static readonly BurstStyle Glints = Sparks with
    {
        Count = 24,
        Speed = 2.4f,
        Lifetime = 0.7f,
        EndColor = Color.FromBytes(255, 160, 60, 0),
        Gravity = 2f,
    };

    /// <summary>"twinkle": fine pale sparks of something small done right (a lock's pins set).</summary>
    public static readonly BurstStyle Twinkle = new()
    {
        Count = 28,
        Speed = 0.9f,
        Lifetime = 0.7f,
        StartSize = 0.035f,
        EndSize = 0.01f,
        StartColor = Color.FromBytes(255, 250, 180),
        EndColor = Color.FromBytes(120, 255, 160, 0),
        Gravity = 0.6f,
        SortingOrder = 6,
    };

    /// <summary>"puff": a soft cloud of dust or smoke in a colour, at a scale (the detective ducking into hiding, a throw landing beside the can).</summary>
    public static BurstStyle Puff(Color colour, float scale = 1f) => new()
    {
        Count = 26,
        Speed = 1.6f * scale,
        Lifetime = 0.45f,
        StartSize = 0.35f * scale,
        EndSize = 0.1f * scale,
        StartColor = colour,
        EndColor = colour.WithAlpha(0f),
        Gravity = -0.5f * scale,
        Drag = 2f,
        StartRadius = 0.3f * scale,
        SortingOrder = 12,
    };
}
