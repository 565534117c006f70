using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Casebook.Engine.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. It takes part in the physics world while it is active and
/// enabled, with or without a rigid body: without one it is a fixed body that follows its object's transform
/// when code moves it; under a <see cref="Rigidbody"/> (on its object or an ancestor) it is part of that body.
/// Inactive or disabled colliders are never hit and never collide.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    // Placement in the world, kept by PhysicsWorld.
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal List<RigidBodyShape> Shapes = new();
    internal Rigidbody? Owner;
    internal bool OwnsBody;
    internal bool Dirty = true;
    internal long Serial;
    internal int SyncedVersion = int.MinValue;
    internal Vector3 BuiltScale, BuiltOffset;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    // The shapes last placed, kept for the next time the collider joins the world unchanged (a cone or a
    // zone switched off and on again), so it does not rebuild them then.
    internal List<RigidBodyShape> SpareShapes = new();
    internal Vector3 SpareScale, SpareOffset;
    internal Quaternion SpareRotation;
    internal int SpareVersion = -1;
    internal int GeometryVersion;
    /// <summary>The fixed body this collider had, kept shapeless in the world while the collider is off.</summary>
    internal RigidBody? SpareBody;

    /// <summary>A trigger reports overlaps (<see cref="ITriggerHandler"/>) and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; GeometryChanged(); } }

    /// <summary>The rigid body this collider is part of, or null for a fixed collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    public bool IsInWorld => Body != null;

    /// <summary>World-space box around the volume (a point at the object's position while out of the world).</summary>
    public Bounds Bounds
    {
        get
        {
            World?.SyncTransforms();
            if (Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++)
            {
                var other = Shapes[i].WorldBoundingBox;
                box = JBoundingBox.CreateMerged(box, other);
            }
            return Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN());
        }
    }

    /// <summary>
    /// While the collider is off: builds what it needs to join the world now, so its first switch-on in play
    /// allocates nothing. Does nothing for a collider in the world.
    /// </summary>
    public void Prepare() => PhysicsWorld.For(Runtime).Prepare(this);

    /// <summary>Casts a ray against this collider alone, whatever its layer or trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (World == null) return false;
        World.SyncTransforms();
        return World.RaycastCollider(this, ray, maxDistance, out hit);
    }

    /// <summary>Adds this collider's shapes, in its object's frame, for an object of the given (absolute) scale.</summary>
    internal abstract void BuildShapes(List<ShapePart> parts, Vector3 scale);

    /// <summary>Whether the source geometry changed without a property setter seeing it.</summary>
    internal virtual bool NeedsRebuild => false;

    /// <summary>Whether the shapes last built can be placed again while nothing about the geometry changed.</summary>
    internal virtual bool ShapesReusable => true;

    /// <summary>Texture coordinates at a hit; (0, 0) for shapes without a surface mapping.</summary>
    internal virtual Vector2 TextureCoordAt(Vector3 worldPoint, Vector3 worldNormal) => Vector2.Zero;

    /// <summary>Rebuilds the simulation shapes before the next step or query.</summary>
    protected void GeometryChanged()
    {
        Dirty = true;
        GeometryVersion++;
    }

    protected override void OnEnable()
    {
        World = PhysicsWorld.For(Runtime);
        World.Register(this);
    }

    protected override void OnDisable() => World?.Unregister(this);

    protected override void OnDestroy() => World?.Forget(this);

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (Collider)base.CloneFor(target)!;
        copy.World = null;
        copy.Body = null;
        copy.Shapes = new();
        copy.SpareShapes = new();
        copy.SpareVersion = -1;
        copy.SpareBody = null;
        copy.Owner = null;
        copy.OwnsBody = false;
        copy.Dirty = true;
        copy.SyncedVersion = int.MinValue;
        return copy;
    }
}
