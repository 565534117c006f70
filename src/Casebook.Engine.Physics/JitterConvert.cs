using System.Numerics;
using Jitter2.LinearMath;

namespace Casebook.Engine.Physics;

/// <summary>
/// Conversions between the engine's vectors and the simulation's. Components pass straight through:
/// the simulation's maths does not depend on handedness, so the game's left-handed, y-up world
/// (positions, Hamilton quaternions with x, y, z, w) is simulated as it is, without mirroring.
/// </summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());
}
