/*
 * Supplies a ball's dimensions to the physics shapes and reports each radius assignment through
 * GeometryChanged.
 */
using System.Numerics;

namespace Casebook.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; GeometryChanged(); } }

    /// <summary>
    /// Radius 0.5 at scale (1, -3, 2) gives 0.5 × 3 = 1.5.
    /// </summary>
    internal override void BuildShapes(List<ShapePart> parts, Vector3 scale) =>
        parts.Add(ShapeFactory.Sphere(Center, _radius, scale));
}
