using System.Numerics;
using Jitter2.Dynamics;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Casebook.Engine.Physics;

/// <summary>
/// Lets the <see cref="Rigidbody"/> on this object turn only about <see cref="Axis"/> through <see cref="Anchor"/>
/// (both in local space), relative to <see cref="ConnectedBody"/> or, without one, to the world. With
/// <see cref="UseLimits"/> the angle stays between <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees,
/// measured from the pose the joint was made in. The joint is made at the next physics step once both bodies exist.
/// </summary>
public sealed class HingeJoint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor, _axis = Vector3.UnitX;
    private bool _useLimits;
    private float _minAngle, _maxAngle;

    internal PhysicsWorld? World;
    internal JHinge? Joint;
    internal RigidBody? JointBody1, JointBody2;
    internal bool Dirty = true;
    internal bool LimitsDirty;
    internal bool Warned;

    public Rigidbody? ConnectedBody { get => _connectedBody; set { _connectedBody = value; Dirty = true; } }
    public Vector3 Anchor { get => _anchor; set { _anchor = value; Dirty = true; } }
    public Vector3 Axis { get => _axis; set { _axis = value; Dirty = true; } }
    public bool UseLimits { get => _useLimits; set { _useLimits = value; LimitsDirty = true; } }
    public float MinAngle { get => _minAngle; set { _minAngle = value; LimitsDirty = true; } }
    public float MaxAngle { get => _maxAngle; set { _maxAngle = value; LimitsDirty = true; } }

    /// <summary>Whether the joint is holding the bodies together now.</summary>
    public bool IsConnected => Joint != null;

    /// <summary>The current hinge angle in degrees (0 while not connected).</summary>
    public float Angle => Joint?.HingeAngle.Angle.Degree ?? 0f;

    protected override void OnEnable()
    {
        World = PhysicsWorld.For(Runtime);
        World.Register(this);
    }

    protected override void OnDisable() => World?.Unregister(this);

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (HingeJoint)base.CloneFor(target)!;
        copy.World = null;
        copy.Joint = null;
        copy.JointBody1 = copy.JointBody2 = null;
        copy.Dirty = true;
        copy.LimitsDirty = false;
        copy.Warned = false;
        return copy;
    }
}
