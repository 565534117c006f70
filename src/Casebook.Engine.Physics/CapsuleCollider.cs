/*
 * Turns a radius, a full height and an axis into one capsule part for the physics world; each
 * setter calls GeometryChanged, so a new value takes effect when the shapes are next rebuilt.
 */
using System.Numerics;

namespace Casebook.Engine.Physics;

/// <summary>A capsule along <see cref="Direction"/>; <see cref="Height"/> includes the two round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private ColliderAxis _direction = ColliderAxis.Y;

    public float Radius { get => _radius; set { _radius = value; GeometryChanged(); } }
    public float Height { get => _height; set { _height = value; GeometryChanged(); } }
    public ColliderAxis Direction { get => _direction; set { _direction = value; GeometryChanged(); } }

    internal override void BuildShapes(List<ShapePart> parts, Vector3 scale) =>
        parts.Add(ShapeFactory.Capsule(Center, _radius, _height, _direction, scale));
}
