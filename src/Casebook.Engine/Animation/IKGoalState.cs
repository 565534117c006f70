using System.Numerics;

namespace Casebook.Engine;

/// <summary>Where a limb should reach, and how strongly (0: the clip's pose, 1: the goal).</summary>
public record struct IKGoalState(Vector3 Position, Quaternion Rotation, float PositionWeight, float RotationWeight);
