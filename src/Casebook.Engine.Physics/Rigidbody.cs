using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Casebook.Engine.Physics;

/// <summary>How a force given to a rigid body is applied over the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over one step (mass matters).</summary>
    Force,
    /// <summary>An acceleration, applied over one step (mass does not matter).</summary>
    Acceleration,
    /// <summary>An instant impulse (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass does not matter).</summary>
    VelocityChange,
}

public enum CollisionDetectionMode
{
    Discrete,
    /// <summary>Sweeps the body between steps, so a fast body does not pass through thin walls.</summary>
    Continuous,
}

/// <summary>
/// Makes its object (and the colliders on it and below it) a simulated body. Dynamic bodies move the
/// transform after every physics step; kinematic bodies are put where their transform is before every step
/// and shove dynamic ones aside.
/// Moving the transform of a dynamic body by code teleports it and keeps its velocity.
/// Forces and velocity changes are gathered and applied at the start of the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    public const float DefaultMaxAngularVelocity = 7f;

    private float _mass = 1f, _drag, _angularDrag = 0.05f, _friction = 0.6f, _bounciness;
    private float _maxAngularVelocity = DefaultMaxAngularVelocity;
    private bool _useGravity = true, _isKinematic;
    private CollisionDetectionMode _collisionDetection;
    private Vector3 _velocity, _angularVelocity;
    private Vector3 _impulse, _velocityChange, _angularImpulse, _angularVelocityChange;

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal long Serial;
    internal int SyncedVersion = int.MinValue, SyncedLocalVersion = int.MinValue;
    /// <summary>Has taken part in a step: from then on it follows the simulation, not its parent.</summary>
    internal bool Simulated;
    // Where the body stood when the current step began, for the sweep against triggers.
    internal Vector3 StepStartPosition;
    internal Quaternion StepStartRotation = Quaternion.Identity;
    internal bool MovedThisStep;

    public float Mass { get => _mass; set { _mass = MathF.Max(value, 1e-6f); RefreshMass(); } }

    /// <summary>Linear drag per second (0: none); the velocity shrinks by 1 / (1 + drag × dt) every step.</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); ApplyDamping(); } }
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); } }

    public float Friction { get => _friction; set { _friction = MathF.Max(0f, value); if (Body != null) Body.Friction = _friction; } }
    /// <summary>0: no bounce, 1: fully elastic.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = Math.Clamp(value, 0f, 1f); if (Body != null) Body.Restitution = _bounciness; } }

    public bool UseGravity { get => _useGravity; set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; } }

    /// <summary>Angular speed limit in radians per second, applied after every step.</summary>
    public float MaxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = MathF.Max(0f, value); }

    public CollisionDetectionMode CollisionDetection
    {
        get => _collisionDetection;
        set { _collisionDetection = value; if (Body != null) Body.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    /// <summary>A kinematic body ignores forces and gravity and goes where its transform is put.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            Body.SetActivationState(true);
            ClearPending();
        }
    }

    /// <summary>World velocity in units per second (always zero for a kinematic body).</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToN() ?? _velocity;
        set
        {
            if (Body == null) _velocity = value;
            else if (!_isKinematic) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToN() ?? _angularVelocity;
        set
        {
            if (Body == null) _angularVelocity = value;
            else if (!_isKinematic) Body.AngularVelocity = value.ToJ();
        }
    }

    public Vector3 Position => Body?.Position.ToN() ?? Transform.Position;
    public Quaternion Rotation => Body?.Orientation.ToN() ?? Transform.Rotation;

    /// <summary>Whether the body has come to rest and is no longer simulated until something wakes it.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);
    public void WakeUp() => Body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _impulse += force * Clock.FrameStep; break;
            case ForceMode.Acceleration: _velocityChange += force * Clock.FrameStep; break;
            case ForceMode.Impulse: _impulse += force; break;
            default: _velocityChange += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _angularImpulse += torque * Clock.FrameStep; break;
            case ForceMode.Acceleration: _angularVelocityChange += torque * Clock.FrameStep; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            default: _angularVelocityChange += torque; break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="position"/>, at full strength there and falling off linearly to nothing at
    /// <paramref name="radius"/> (0: no fall-off). <paramref name="upwardsModifier"/> moves the centre down for the
    /// direction, which lifts bodies more.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = Position;
        float distance = Vector3.Distance(center, position);
        if (radius > 0f && distance > radius) return;
        float strength = radius > 0f ? force * (1f - distance / radius) : force;
        var from = position - new Vector3(0f, upwardsModifier, 0f);
        var dir = center - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * strength, mode);
    }

    /// <summary>Moves the body and its transform at once and forgets its contacts, so nothing pushes it back.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (Body == null) return;
        Body.Position = position.ToJ();
        Body.Orientation = Quaternion.Normalize(rotation).ToJ();
        Body.ClearContactCache();
        MarkSynced();
    }

    public void Teleport(Vector3 position) => Teleport(position, Transform.Rotation);

    /// <summary>Pushes every setting onto a freshly created body.</summary>
    internal void ApplySettings()
    {
        if (Body == null) return;
        Body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = _useGravity;
        Body.Friction = _friction;
        Body.Restitution = _bounciness;
        Body.EnableCcd = _collisionDetection == CollisionDetectionMode.Continuous;
        ApplyDamping();
        RefreshMass();
        if (!_isKinematic)
        {
            Body.Velocity = _velocity.ToJ();
            Body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    internal void MarkSynced()
    {
        SyncedVersion = Transform.Version;
        SyncedLocalVersion = Transform.LocalVersion;
    }

    internal void RefreshMass()
    {
        if (Body == null) return;
        try { Body.SetMassInertia(_mass); }
        catch (ArgumentException)
        {
            var inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, _mass);
            Body.SetMassInertia(inertia, _mass, false);
        }
    }

    /// <summary>Turns the gathered forces into velocity changes, just before a step.</summary>
    internal void ApplyPending()
    {
        if (_isKinematic) { ClearPending(); return; }
        if (Body == null) return;
        if (_impulse == Vector3.Zero && _velocityChange == Vector3.Zero && _angularImpulse == Vector3.Zero && _angularVelocityChange == Vector3.Zero) return;
        var dv = _velocityChange + _impulse / _mass;
        var dw = _angularVelocityChange + JVector.Transform(_angularImpulse.ToJ(), Body.Data.InverseInertiaWorld).ToN();
        Body.Velocity = (Body.Velocity.ToN() + dv).ToJ();
        Body.AngularVelocity = (Body.AngularVelocity.ToN() + dw).ToJ();
        ClearPending();
    }

    internal void ClampAngularVelocity()
    {
        if (Body == null || _isKinematic) return;
        var w = Body.AngularVelocity.ToN();
        float max = _maxAngularVelocity;
        if (w.LengthSquared() > max * max) Body.AngularVelocity = (Vector3.Normalize(w) * max).ToJ();
    }

    private void ClearPending() => _impulse = _velocityChange = _angularImpulse = _angularVelocityChange = Vector3.Zero;

    private void ApplyDamping()
    {
        if (Body == null) return;
        float dt = Clock.FrameStep;
        Body.Damping = (_drag * dt / (1f + _drag * dt), _angularDrag * dt / (1f + _angularDrag * dt));
    }

    protected override void OnEnable()
    {
        World = PhysicsWorld.For(Runtime);
        World.Register(this);
    }

    protected override void OnDisable() => World?.Unregister(this);

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (Rigidbody)base.CloneFor(target)!;
        copy.World = null;
        copy.Body = null;
        copy.SyncedVersion = copy.SyncedLocalVersion = int.MinValue;
        copy.Simulated = false;
        copy._velocity = Velocity;
        copy._angularVelocity = AngularVelocity;
        copy.ClearPending();
        return copy;
    }
}
