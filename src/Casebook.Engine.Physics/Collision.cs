using System.Numerics;

namespace Casebook.Engine.Physics;

/// <summary>A contact as seen from one of the two colliders: the other one, where they touch and which way this one is pushed.</summary>
public sealed class Collision
{
    internal Collision(Collider thisCollider, Collider other, Vector3 point, Vector3 normal)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>The collider of the object receiving the call.</summary>
    public Collider ThisCollider { get; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>A contact point in world space (zero on exit).</summary>
    public Vector3 Point { get; }
    /// <summary>Unit direction from the other collider towards this one (zero on exit).</summary>
    public Vector3 Normal { get; }
}
