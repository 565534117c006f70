using System.Numerics;

namespace Casebook.Engine;

/// <summary>Where the head looks and how much of body, head and eyes follow; <see cref="Clamp"/> limits the turn (0 free, 1 none).</summary>
public record struct LookAtState(Vector3 Position, float Weight, float BodyWeight, float HeadWeight, float EyesWeight, float Clamp);
