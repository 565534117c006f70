using System.Numerics;

namespace FPChase;

/// <summary>
/// The numbers of one stage set, in route coordinates: "along" the suspect's walk and "across" it (to the
/// walker's right). Every spot of the stage is derived from these in <see cref="ChaseScene"/>.
/// </summary>
public sealed class ChaseSet
{
    public required string Name { get; init; }
    /// <summary>The direction of the walk in the world (+z or +x).</summary>
    public required Vector3 Forward { get; init; }
    /// <summary>Each cover the detective hides behind: (along, across).</summary>
    public required Vector2[] Covers { get; init; }
    public required float TargetStart { get; init; }
    public required float TargetGoal { get; init; }
    /// <summary>Where the box starts and must reach (along; it stays on the route's middle line).</summary>
    public required float BoxStart { get; init; }
    public required float BoxGoal { get; init; }
    /// <summary>The scenery's look: 0 the street, 1 the park, 2 the shopping arcade.</summary>
    public required int Theme { get; init; }

    public Vector3 Right => new(Forward.Z, 0f, -Forward.X);

    /// <summary>The point <paramref name="along"/>, <paramref name="across"/> of the route, local to the stages' node.</summary>
    public Vector3 At(float along, float across, float up = 0f) => Forward * along + Right * across + new Vector3(0f, up, 0f);

    public float Yaw => MathF.Atan2(Forward.X, Forward.Z) * 180f / MathF.PI;

    /// <summary>The three sets, by stage index; each has the cover count of its stage's settings.</summary>
    public static readonly ChaseSet[] All =
    [
        new()
        {
            Name = "Street", Forward = Vector3.UnitZ, Theme = 0,
            Covers = [new(4.5f, -1.1f), new(9.5f, 1.1f), new(14.5f, -1.1f)],
            TargetStart = 15.5f, TargetGoal = 44f, BoxStart = 0f, BoxGoal = 16f,
        },
        new()
        {
            Name = "Park", Forward = Vector3.UnitX, Theme = 1,
            Covers = [new(4.5f, -1.1f), new(9.5f, 1.1f), new(14.5f, -1.1f)],
            TargetStart = 15f, TargetGoal = 27f, BoxStart = 0f, BoxGoal = 12f,
        },
        new()
        {
            Name = "Arcade", Forward = Vector3.UnitZ, Theme = 2,
            Covers = [new(4f, 1.1f), new(8f, -1.1f), new(12f, 1.1f), new(16f, -1.1f), new(20f, 1.1f), new(24f, -1.1f)],
            TargetStart = 21f, TargetGoal = 46f, BoxStart = 0f, BoxGoal = 20f,
        },
    ];
}
