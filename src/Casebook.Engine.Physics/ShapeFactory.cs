using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Casebook.Engine.Physics;

/// <summary>One simulation shape of a collider, placed in the collider object's frame (scaled, not rotated).</summary>
internal readonly record struct ShapePart(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation);

/// <summary>
/// Builds simulation shapes from collider dimensions and the object's scale. Sizes follow the usual rules:
/// a box scales per axis, a sphere by the largest axis, a capsule or cylinder's length by its own axis and
/// its radius by the larger of the other two. Degenerate sizes are clamped to a sliver, never refused,
/// so a zero-depth box works as a quad.
/// </summary>
internal static class ShapeFactory
{
    public const float MinSize = 1e-4f;

    public static ShapePart Box(Vector3 center, Vector3 size, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinSize));
        return new(new BoxShape(s.ToJ()), center * scale, rotation);
    }

    public static ShapePart Sphere(Vector3 center, float radius, Vector3 scale)
    {
        float r = MathF.Max(MathF.Abs(radius) * MaxAbs(scale), MinSize);
        return new(new SphereShape(r), center * scale, Quaternion.Identity);
    }

    public static ShapePart Capsule(Vector3 center, float radius, float height, ColliderAxis axis, Vector3 scale)
    {
        var (along, across) = AxisScale(scale, axis);
        float r = MathF.Max(MathF.Abs(radius) * across, MinSize);
        float length = MathF.Max(MathF.Abs(height) * along - 2f * r, 0f);
        return new(new CapsuleShape(r, length), center * scale, AxisRotation(axis));
    }

    public static ShapePart Cylinder(Vector3 center, float radius, float height, ColliderAxis axis, Vector3 scale)
    {
        var (along, across) = AxisScale(scale, axis);
        float r = MathF.Max(MathF.Abs(radius) * across, MinSize);
        float h = MathF.Max(MathF.Abs(height) * along, MinSize);
        return new(new CylinderShape(h, r), center * scale, AxisRotation(axis));
    }

    /// <summary>The convex hull of <paramref name="points"/>; a flat or broken point set becomes its bounding box.</summary>
    public static ShapePart Hull(IReadOnlyList<Vector3> points, Vector3 scale, string owner)
    {
        var scaled = new JVector[points.Count];
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i] * scale;
            scaled[i] = p.ToJ();
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var extent = max - min;
        if (extent.X > MinSize && extent.Y > MinSize && extent.Z > MinSize)
        {
            try { return new(new PointCloudShape(scaled), Vector3.Zero, Quaternion.Identity); }
            catch (ArgumentException e) { Log.Warn($"MeshCollider on '{owner}': points do not span a volume ({e.Message}); using their bounding box"); }
        }
        return Box((min + max) * 0.5f, extent, Quaternion.Identity, Vector3.One);
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static (float along, float across) AxisScale(Vector3 scale, ColliderAxis axis)
    {
        var a = Vector3.Abs(scale);
        return axis switch
        {
            ColliderAxis.X => (a.X, MathF.Max(a.Y, a.Z)),
            ColliderAxis.Z => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
    }

    /// <summary>The simulation's round shapes run along y; this turns y onto the requested axis.</summary>
    private static Quaternion AxisRotation(ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        ColliderAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
