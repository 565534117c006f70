using System.Numerics;

namespace Casebook.Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Collider.Center"/>. A box of zero depth is a quad: hits on
/// its faces report texture coordinates laid out like the drawn box and quad (u along the face's right, v up).
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; GeometryChanged(); } }

    internal override void BuildShapes(List<ShapePart> parts, Vector3 scale) =>
        parts.Add(ShapeFactory.Box(Center, _size, Quaternion.Identity, scale));

    internal override Vector2 TextureCoordAt(Vector3 worldPoint, Vector3 worldNormal)
    {
        var p = Transform.InverseTransformPoint(worldPoint) - Center;
        var n = Transform.InverseTransformDirection(worldNormal);
        float x = Ratio(p.X, _size.X), y = Ratio(p.Y, _size.Y), z = Ratio(p.Z, _size.Z);
        var a = Vector3.Abs(n);
        // Each face's u runs along its right as seen from outside, v along its up.
        if (a.X >= a.Y && a.X >= a.Z) return n.X > 0 ? new(z + 0.5f, y + 0.5f) : new(0.5f - z, y + 0.5f);
        if (a.Y >= a.Z) return n.Y > 0 ? new(x + 0.5f, z + 0.5f) : new(x + 0.5f, 0.5f - z);
        return n.Z > 0 ? new(0.5f - x, y + 0.5f) : new(x + 0.5f, y + 0.5f);
    }

    private static float Ratio(float v, float size) => MathF.Abs(size) < 1e-12f ? 0f : Math.Clamp(v / size, -0.5f, 0.5f);
}
