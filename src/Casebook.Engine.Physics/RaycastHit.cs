/*
 * Holds one ray hit by value; its shortcut properties read through the collider on each access, so
 * they follow later changes.
 */
using System.Numerics;

namespace Casebook.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance, Vector2 TextureCoord)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
