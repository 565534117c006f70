/*
 * Keeps a list of simple parts and turns each into one simulation shape when the collider is
 * built. The Add methods all store a Part through the private Add, which marks the geometry
 * changed and returns the collider so that calls can be chained.
 */
using System.Numerics;

namespace Casebook.Engine.Physics;

/// <summary>
/// Several boxes, balls, capsules and cylinders acting as one collider (hits report this collider).
/// Parts are placed in the object's local space. Colliders on child objects of a <see cref="Rigidbody"/>
/// are the other way to build a compound body.
/// </summary>
public sealed class CompoundCollider : Collider
{
    private enum Kind { Box, Sphere, Capsule, Cylinder }

    /// <summary>
    /// Size is read by kind: all three lengths for a box, X as the radius for a sphere, X as radius
    /// and Y as height for a capsule or cylinder. Rotation counts only for boxes, Axis only for
    /// capsules and cylinders.
    /// </summary>
    private readonly record struct Part(Kind Kind, Vector3 Center, Vector3 Size, Quaternion Rotation, ColliderAxis Axis);

    private List<Part> _parts = new();

    public int PartCount => _parts.Count;

    public CompoundCollider AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null) =>
        Add(new(Kind.Box, center, size, rotation ?? Quaternion.Identity, ColliderAxis.Y));

    public CompoundCollider AddSphere(Vector3 center, float radius) =>
        Add(new(Kind.Sphere, center, new(radius, 0, 0), Quaternion.Identity, ColliderAxis.Y));

    public CompoundCollider AddCapsule(Vector3 center, float radius, float height, ColliderAxis axis = ColliderAxis.Y) =>
        Add(new(Kind.Capsule, center, new(radius, height, 0), Quaternion.Identity, axis));

    public CompoundCollider AddCylinder(Vector3 center, float radius, float height, ColliderAxis axis = ColliderAxis.Y) =>
        Add(new(Kind.Cylinder, center, new(radius, height, 0), Quaternion.Identity, axis));

    public void Clear()
    {
        _parts.Clear();
        GeometryChanged();
    }

    private CompoundCollider Add(Part part)
    {
        _parts.Add(part);
        GeometryChanged();
        return this;
    }

    internal override void BuildShapes(List<ShapePart> parts, Vector3 scale)
    {
        foreach (var p in _parts)
        {
            // The collider's Center is added to each part's own, so changing it shifts the whole
            // compound.
            var c = Center + p.Center;
            parts.Add(p.Kind switch
            {
                Kind.Box => ShapeFactory.Box(c, p.Size, p.Rotation, scale),
                Kind.Sphere => ShapeFactory.Sphere(c, p.Size.X, scale),
                Kind.Capsule => ShapeFactory.Capsule(c, p.Size.X, p.Size.Y, p.Axis, scale),
                _ => ShapeFactory.Cylinder(c, p.Size.X, p.Size.Y, p.Axis, scale),
            });
        }
    }

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (CompoundCollider)base.CloneFor(target)!;
        // The copy needs its own list, or adding to or clearing one collider would change the
        // other's parts.
        copy._parts = new(_parts);
        return copy;
    }
}
