using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Casebook.Engine.Physics;

/// <summary>
/// The one physics world of a runtime: every active collider, rigid body and hinge of every loaded scene.
/// It steps at the runtime's fixed 1/60 s, single-threaded and in a repeatable order, so the same scenes
/// built the same way give the same motion. Before each step and each query it takes in what code did to
/// transforms; after each step it moves dynamic bodies' transforms and calls trigger and collision handlers.
/// </summary>
public sealed class PhysicsWorld : IRuntimeSystem
{
    /// <summary>Friction of colliders without a rigid body.</summary>
    public const float FixedFriction = 0.6f;

    private readonly Runtime _runtime;
    private readonly World _world = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<HingeJoint> _hinges = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly List<ShapePart> _parts = new();
    private readonly List<Rigidbody> _writeBack = new();
    private RaycastHit[] _allHits = new RaycastHit[16];
    private readonly TriggerTracker _triggers;
    private readonly ContactEvents _contacts;
    private readonly SceneGravity _sceneGravity = new();
    private long _nextSerial;
    private bool _ownersDirty;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world.SolveMode = SolveMode.Deterministic;
        _world.NarrowPhaseFilter = new TriggerFilter(this, _world.NarrowPhaseFilter);
        _triggers = new TriggerTracker(this);
        _contacts = new ContactEvents(this);
        runtime.Scenes.SceneUnloaded += scene => _sceneGravity.SceneUnloaded(this, scene);
        runtime.Scenes.SceneUnloaded += _ => DropPreparedOfDestroyed();
    }

    /// <summary>Creates the runtime's physics world, or returns the one it has.</summary>
    public static PhysicsWorld Install(Runtime runtime)
    {
        var existing = runtime.GetService<PhysicsWorld>();
        if (existing != null) return existing;
        Logger.Listener ??= (level, message) =>
        {
            if (level == Logger.LogLevel.Error) Log.Error($"physics: {message}");
            else if (IsSolverNote(message)) NoteSolver(message);
            else if (level == Logger.LogLevel.Warning) Log.Warn($"physics: {message}");
        };
        var world = new PhysicsWorld(runtime);
        runtime.AddSystem(world);
        runtime.SetService(world);
        return world;
    }

    private static int _solverNotes;

    /// <summary>
    /// The collision solver's own note that a contact between two shapes did not converge in its iteration
    /// budget (deep overlaps in a settling pile): the contact is still resolved from the best estimate, so it
    /// is no fault of the game; it is noted once, not warned about on every step.
    /// </summary>
    private static bool IsSolverNote(string message) => message.Contains("Could not converge", StringComparison.Ordinal);

    private static void NoteSolver(string message)
    {
        if (Interlocked.Increment(ref _solverNotes) == 1) Log.Info($"physics: {message} (noted once; later notes like it are not logged)");
    }

    /// <summary>The runtime's physics world, created on first use.</summary>
    public static PhysicsWorld For(Runtime runtime) => Install(runtime);

    public Vector3 Gravity
    {
        get => _world.Gravity.ToN();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Number of steps taken so far.</summary>
    public int StepCount { get; private set; }

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Sets gravity until <paramref name="scene"/> unloads; then the gravity it replaced comes back.</summary>
    public void SetGravityWhileLoaded(Scene scene, Vector3 gravity) => _sceneGravity.Set(this, scene, gravity);

    // ---- registration (from the components' enable and disable hooks) ----

    internal void Register(Collider c)
    {
        if (_disposed || _colliders.Contains(c)) return;
        c.Serial = ++_nextSerial;
        c.Dirty = true;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!_colliders.Remove(c)) return;
        if (!_disposed) Detach(c);
        _triggers.Forget(c);
    }

    /// <summary>
    /// Builds the shapes (and, without a rigid body, the fixed body) of a collider that is off, so switching it
    /// on later makes nothing: for a cone or a zone that first lights up in the middle of play.
    /// </summary>
    internal void Prepare(Collider c)
    {
        if (_disposed || c.Body != null) return;
        c.World = this;
        var scale = Vector3.Abs(c.Transform.LossyScale);
        var owner = FindOwner(c);
        var (offset, rotation) = owner == null ? (Vector3.Zero, Quaternion.Identity) : RelativePose(c, owner);
        c.BuiltScale = scale;
        if (!CanReuseShapes(c, offset, rotation))
        {
            _parts.Clear();
            c.BuildShapes(_parts, scale);
            c.SpareShapes.Clear();
            foreach (var part in _parts) c.SpareShapes.Add(Place(part, offset, rotation));
            c.SpareScale = scale;
            c.SpareOffset = offset;
            c.SpareRotation = rotation;
            c.SpareVersion = c.GeometryVersion;
        }
        if (owner == null && c.SpareBody is not { IsValid: true })
        {
            var body = _world.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            body.Friction = FixedFriction;
            _contacts.Watch(body);
            c.SpareBody = body;
            _prepared.Add(c);
        }
    }

    // Colliders given a body ahead; one destroyed before it ever woke hears no destroy call, so its body
    // leaves the world with its scene.
    private readonly List<Collider> _prepared = new();

    private void DropPreparedOfDestroyed()
    {
        for (int i = _prepared.Count - 1; i >= 0; i--)
            if (_prepared[i].IsDestroyed) Forget(_prepared[i]);
    }

    /// <summary>A destroyed collider's kept body leaves the world.</summary>
    internal void Forget(Collider c)
    {
        if (c.SpareBody is { IsValid: true } spare && !_disposed) _world.Remove(spare);
        c.SpareBody = null;
        _prepared.Remove(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (_disposed || _bodies.Contains(rb)) return;
        rb.Serial = ++_nextSerial;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        _contacts.Watch(body);
        rb.Body = body;
        rb.Simulated = false;
        rb.MarkSynced();
        rb.ApplySettings();
        _bodies.Add(rb);
        _ownersDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!_bodies.Remove(rb)) return;
        _ownersDirty = true;
        if (_disposed || rb.Body == null) { rb.Body = null; return; }
        foreach (var c in _colliders)
            if (c.Owner == rb) { Detach(c); c.Dirty = true; }
        foreach (var h in _hinges)
            if (h.JointBody1 == rb.Body || h.JointBody2 == rb.Body) Release(h);
        _world.Remove(rb.Body);
        rb.Body = null;
    }

    internal void Register(HingeJoint h)
    {
        if (_disposed || _hinges.Contains(h)) return;
        h.Dirty = true;
        _hinges.Add(h);
    }

    internal void Unregister(HingeJoint h)
    {
        if (!_hinges.Remove(h)) return;
        if (!_disposed) Release(h);
    }

    internal Collider? ColliderOf(RigidBodyShape shape) => _byShape.GetValueOrDefault(shape.ShapeId);
    internal Collider? ColliderOf(ulong shapeId) => _byShape.GetValueOrDefault(shapeId);

    // ---- the frame loop ----

    void IRuntimeSystem.FixedStep(float dt)
    {
        if (_disposed) return;
        SyncTransforms();
        foreach (var rb in _bodies)
        {
            rb.ApplyPending();
            if (rb.Body == null) continue;
            rb.StepStartPosition = rb.Body.Position.ToN();
            rb.StepStartRotation = rb.Body.Orientation.ToN();
        }
        _contacts.BeginStep();
        // With nothing but fixed colliders there is nothing to simulate (moved colliders update the
        // world's tree at once, and triggers are tested below), and an idle step still costs several
        // microseconds: most scenes of the game have no bodies at all.
        if (_bodies.Count > 0) _world.Step(dt, false);
        StepCount++;
        foreach (var rb in _bodies)
        {
            rb.MovedThisStep = rb.Body != null && Vector3.DistanceSquared(rb.Body.Position.ToN(), rb.StepStartPosition) > 1e-12f;
            rb.Simulated |= rb.Body != null;
        }
        WriteBack();
        _triggers.Update(_colliders, _world);
        _triggers.Dispatch();
        _contacts.Dispatch();
    }

    // Before drawing: bodies whose parent moved this frame are put back where the simulation has them,
    // so no frame shows them carried along.
    void IRuntimeSystem.AfterLateUpdate() => SyncTransforms();

    void IRuntimeSystem.Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }

    /// <summary>
    /// Takes in every change code made since the last step: moved or rescaled objects, colliders and bodies
    /// switched on or off, changed shapes and joints. Steps and queries call it themselves.
    /// </summary>
    public void SyncTransforms()
    {
        if (_disposed) return;
        if (_ownersDirty)
        {
            _ownersDirty = false;
            foreach (var c in _colliders)
                if (c.Body == null || c.Owner != FindOwner(c)) c.Dirty = true;
        }
        foreach (var rb in _bodies)
        {
            if (rb.SyncedVersion == rb.Transform.Version || rb.Body == null) continue;
            // Only an ancestor moved: a simulated dynamic body stays where the simulation has it, and its
            // transform is put back there (a ball in a carried box is not dragged along by the box).
            if (rb.Simulated && !rb.IsKinematic && rb.SyncedLocalVersion == rb.Transform.LocalVersion)
                rb.Transform.SetPositionAndRotation(rb.Body.Position.ToN(), rb.Body.Orientation.ToN());
            else SetPose(rb.Body, rb.Transform.Position, rb.Transform.Rotation);
            rb.MarkSynced();
        }
        foreach (var c in _colliders)
        {
            if (c.Dirty || c.NeedsRebuild) { Detach(c); Attach(c); continue; }
            if (c.SyncedVersion == c.Transform.Version) continue;
            c.SyncedVersion = c.Transform.Version;
            var scale = Vector3.Abs(c.Transform.LossyScale);
            if (!Near(scale, c.BuiltScale)) { Detach(c); Attach(c); continue; }
            if (c.OwnsBody) SetPose(c.Body!, c.Transform.Position, c.Transform.Rotation);
            else if (c.Owner != null)
            {
                var (offset, rotation) = RelativePose(c, c.Owner);
                if (!Near(offset, c.BuiltOffset) || MathX.Angle(rotation, c.BuiltRotation) > 1e-3f) { Detach(c); Attach(c); }
            }
        }
        foreach (var h in _hinges) SyncHinge(h);
    }

    private void WriteBack()
    {
        _writeBack.Clear();
        foreach (var rb in _bodies)
        {
            if (rb.Body == null || rb.IsKinematic) continue;
            rb.ClampAngularVelocity();
            if (rb.Body.IsActive) _writeBack.Add(rb);
        }
        // Parents first, so a nested body's transform is written after its parent has moved.
        _writeBack.Sort((a, b) => Depth(a.Transform) != Depth(b.Transform) ? Depth(a.Transform).CompareTo(Depth(b.Transform)) : a.Serial.CompareTo(b.Serial));
        foreach (var rb in _writeBack)
        {
            rb.Transform.SetPositionAndRotation(rb.Body!.Position.ToN(), rb.Body.Orientation.ToN());
            rb.MarkSynced();
        }
    }

    // ---- placing colliders in the world ----

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is Rigidbody { Body: not null } rb && !rb.IsDestroyed) return rb;
        return null;
    }

    private void Attach(Collider c)
    {
        c.Dirty = false;
        c.SyncedVersion = c.Transform.Version;
        c.BuiltScale = Vector3.Abs(c.Transform.LossyScale);
        var owner = FindOwner(c);
        RigidBody body;
        Vector3 offset = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        if (owner == null)
        {
            if (c.SpareBody is { IsValid: true } spare) body = spare;
            else
            {
                body = _world.CreateRigidBody();
                body.Tag = c;
                body.MotionType = MotionType.Static;
                body.Friction = FixedFriction;
                _contacts.Watch(body);
            }
            c.SpareBody = null;
            body.Position = c.Transform.Position.ToJ();
            body.Orientation = c.Transform.Rotation.ToJ();
            c.OwnsBody = true;
        }
        else
        {
            body = owner.Body!;
            (offset, rotation) = RelativePose(c, owner);
            c.OwnsBody = false;
        }
        c.Body = body;
        c.Owner = owner;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        if (!CanReuseShapes(c, offset, rotation))
        {
            _parts.Clear();
            c.BuildShapes(_parts, c.BuiltScale);
            c.SpareShapes.Clear();
            foreach (var part in _parts) c.SpareShapes.Add(Place(part, offset, rotation));
            c.SpareScale = c.BuiltScale;
            c.SpareOffset = offset;
            c.SpareRotation = rotation;
            c.SpareVersion = c.GeometryVersion;
        }
        foreach (var shape in c.SpareShapes)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(shape);
            _byShape[shape.ShapeId] = c;
        }
        owner?.RefreshMass();
    }

    /// <summary>The shapes a collider last had fit it again: same geometry, scale and place in its body, and none is on a body.</summary>
    private static bool CanReuseShapes(Collider c, Vector3 offset, Quaternion rotation)
    {
        if (c.SpareVersion != c.GeometryVersion || !c.ShapesReusable || c.SpareShapes.Count == 0) return false;
        if (!Near(c.SpareScale, c.BuiltScale) || !Near(c.SpareOffset, offset) || c.SpareRotation != rotation) return false;
        foreach (var shape in c.SpareShapes)
            if (shape.RigidBody != null) return false;
        return true;
    }

    private void Detach(Collider c)
    {
        foreach (var s in c.Shapes) _byShape.Remove(s.ShapeId);
        if (c.Body != null && c.Body.IsValid)
        {
            if (c.OwnsBody)
            {
                // The fixed body stays in the world without shapes (it touches nothing) for the collider's
                // next turn on: switching a cone or a zone off and on makes no new body.
                foreach (var s in c.Shapes)
                    if (s.RigidBody == c.Body) c.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                c.SpareBody = c.Body;
            }
            else
            {
                foreach (var s in c.Shapes)
                    if (s.RigidBody == c.Body) c.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                c.Owner?.RefreshMass();
            }
        }
        c.Shapes.Clear();
        c.Body = null;
        c.Owner = null;
        c.OwnsBody = false;
    }

    /// <summary>A part in the collider object's frame, moved into the body's frame.</summary>
    private static RigidBodyShape Place(ShapePart part, Vector3 offset, Quaternion rotation)
    {
        var r = Quaternion.Normalize(rotation * part.Rotation);
        var t = offset + Vector3.Transform(part.Offset, rotation);
        bool turned = MathX.Angle(r, Quaternion.Identity) > 1e-4f;
        if (!turned && t.LengthSquared() < 1e-14f) return part.Shape;
        var translation = t.ToJ();
        var matrix = turned ? r.ToJMatrix() : JMatrix.Identity;
        return new TransformedShape(part.Shape, translation, matrix);
    }

    /// <summary>Where a collider's object sits in its body's frame (unscaled world units).</summary>
    private static (Vector3 offset, Quaternion rotation) RelativePose(Collider c, Rigidbody owner)
    {
        if (c.Transform == owner.Transform) return (Vector3.Zero, Quaternion.Identity);
        var inverse = Quaternion.Inverse(owner.Transform.Rotation);
        var offset = Vector3.Transform(c.Transform.Position - owner.Transform.Position, inverse);
        return (offset, Quaternion.Normalize(inverse * c.Transform.Rotation));
    }

    private static void SetPose(RigidBody body, Vector3 position, Quaternion rotation)
    {
        // Setting a pose drops the body's contacts, so only do it when something really moved.
        var p = position.ToJ();
        if (!Near(body.Position.ToN(), position)) body.Position = p;
        if (MathX.Angle(body.Orientation.ToN(), rotation) > 1e-4f) body.Orientation = Quaternion.Normalize(rotation).ToJ();
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // ---- hinges ----

    private void SyncHinge(HingeJoint h)
    {
        var own = h.GetComponent<Rigidbody>();
        var body2 = own?.Body;
        var body1 = h.ConnectedBody == null ? _world.NullBody : h.ConnectedBody.Body;
        if (h.Joint != null && (h.Dirty || h.JointBody1 != body1 || h.JointBody2 != body2)) Release(h);
        if (h.Joint != null)
        {
            if (h.LimitsDirty) h.Joint.HingeAngle.Limit = Limits(h);
            h.LimitsDirty = false;
            return;
        }
        if (body2 == null || body1 == null || body1 == body2)
        {
            if (!h.Warned)
                Log.Warn(body1 == body2 && body2 != null
                    ? $"HingeJoint on '{h.Name}' is connected to its own body"
                    : $"HingeJoint on '{h.Name}' waits for a rigid body on its object and on its connected body");
            h.Warned = true;
            return;
        }
        var center = h.Transform.TransformPoint(h.Anchor);
        var axis = h.Transform.TransformDirection(h.Axis);
        if (axis.LengthSquared() < 1e-12f) axis = h.Transform.Right;
        h.Joint = new Jitter2.Dynamics.Constraints.HingeJoint(_world, body1, body2, center.ToJ(), Vector3.Normalize(axis).ToJ(), Limits(h), JointDrive.None);
        h.JointBody1 = body1;
        h.JointBody2 = body2;
        h.Dirty = h.LimitsDirty = h.Warned = false;
    }

    private static AngularLimit Limits(HingeJoint h) =>
        h.UseLimits ? AngularLimit.FromDegree(MathF.Min(h.MinAngle, h.MaxAngle), MathF.Max(h.MinAngle, h.MaxAngle)) : AngularLimit.Full;

    private static void Release(HingeJoint h)
    {
        if (h.Joint == null) return;
        try { h.Joint.Remove(); }
        catch (InvalidOperationException) { }
        catch (ArgumentException) { }
        h.Joint = null;
        h.JointBody1 = h.JointBody2 = null;
    }

    // ---- queries ----

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        bool found = false;
        SyncTransforms();
        foreach (var c in _colliders)
        {
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!RaycastCollider(c, ray, maxDistance, out var h)) continue;
            if (!found || h.Distance < hit.Distance) { hit = h; found = true; }
        }
        return found;
    }

    /// <summary>Every collider the ray crosses, nearest first (ties in the order the colliders joined the world).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = true)
    {
        int n = RaycastNonAlloc(ray, _allHits, maxDistance, layerMask, hitTriggers);
        while (n == _allHits.Length)
        {
            // The buffer may have cut the list short: grow it until every hit fits.
            _allHits = new RaycastHit[_allHits.Length * 2];
            n = RaycastNonAlloc(ray, _allHits, maxDistance, layerMask, hitTriggers);
        }
        var result = _allHits.AsSpan(0, n).ToArray();
        Array.Clear(_allHits, 0, n);
        return result;
    }

    /// <summary>
    /// Like <see cref="RaycastAll"/> but fills <paramref name="results"/> instead of making an array: the
    /// nearest hits that fit, nearest first. Returns how many were written. Allocates nothing.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = true)
    {
        SyncTransforms();
        int count = 0;
        if (results.Length == 0) return 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers) || !RaycastCollider(c, ray, maxDistance, out var h)) continue;
            // Insertion into the sorted buffer; when it is full the farthest hit falls off the end.
            int at = count;
            while (at > 0 && Nearer(h, results[at - 1])) at--;
            if (at >= results.Length) continue;
            int last = Math.Min(count, results.Length - 1);
            for (int j = last; j > at; j--) results[j] = results[j - 1];
            results[at] = h;
            if (count < results.Length) count++;
        }
        return count;
    }

    private static bool Nearer(in RaycastHit a, in RaycastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.Serial < b.Collider.Serial);

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && Layers.Contains(layerMask, c.SceneObject.Layer);

    /// <summary>The nearest hit of a ray on one collider's shapes; a ray starting inside a shape does not hit it.</summary>
    internal bool RaycastCollider(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (c.Shapes.Count == 0 || ray.Direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f)) return false;
        var direction = Vector3.Normalize(ray.Direction);
        var origin = ray.Origin.ToJ();
        var dir = direction.ToJ();
        bool found = false;
        foreach (var shape in c.Shapes)
        {
            var box = shape.WorldBoundingBox;
            if (!box.RayIntersect(origin, dir, out float enter) || enter > maxDistance) continue;
            if (!shape.RayCast(origin, dir, out var normal, out float lambda)) continue;
            if (lambda <= 0f || lambda > maxDistance || (found && lambda >= hit.Distance)) continue;
            var point = ray.Origin + direction * lambda;
            var n = normal.ToN();
            hit = new RaycastHit(c, point, n, lambda, c.TextureCoordAt(point, n));
            found = true;
        }
        return found;
    }

    // ---- handler delivery ----

    // Handler delivery reuses one snapshot of the components per nesting depth (a handler may add or
    // remove components), and calls the handlers directly, so a lasting overlap allocates nothing.
    private readonly List<Component[]> _snapshots = [new Component[8]];
    private int _deliveryDepth;

    /// <summary>Tells the enabled trigger handlers of a collider's object and of its rigid body's object: 0 enter, 1 stay, 2 exit.</summary>
    internal void DeliverTrigger(Collider self, Collider other, int kind)
    {
        DeliverTo(self.SceneObject, other, null, kind);
        var owner = self.Owner;
        if (owner != null && owner.SceneObject != self.SceneObject) DeliverTo(owner.SceneObject, other, null, kind);
    }

    /// <summary>
    /// Tells the enabled collision handlers of a collider's object and of its rigid body's object. The contact
    /// is only made into a <see cref="Collision"/> when one of them has a handler: a settling pile of bodies
    /// nobody listens to allocates nothing.
    /// </summary>
    internal void DeliverCollision(Collider self, Collider other, Vector3 point, Vector3 normal, bool begin)
    {
        var owner = self.Owner;
        var ownerObject = owner != null && owner.SceneObject != self.SceneObject ? owner.SceneObject : null;
        if (!HasCollisionHandler(self.SceneObject) && (ownerObject == null || !HasCollisionHandler(ownerObject))) return;
        var collision = new Collision(self, other, point, normal);
        int kind = begin ? 3 : 4;
        DeliverTo(self.SceneObject, null, collision, kind);
        if (ownerObject != null) DeliverTo(ownerObject, null, collision, kind);
    }

    private static bool HasCollisionHandler(SceneObject obj)
    {
        if (obj.IsDestroyed) return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICollisionHandler && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    private void DeliverTo(SceneObject obj, Collider? other, Collision? collision, int kind)
    {
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        int n = components.Count;
        if (_snapshots.Count <= _deliveryDepth) _snapshots.Add(new Component[Math.Max(8, n)]);
        var snapshot = _snapshots[_deliveryDepth];
        if (snapshot.Length < n) _snapshots[_deliveryDepth] = snapshot = new Component[Math.Max(n, snapshot.Length * 2)];
        for (int i = 0; i < n; i++) snapshot[i] = components[i];
        _deliveryDepth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var comp = snapshot[i];
                if (!comp.IsActiveAndEnabled) continue;
                try
                {
                    switch (kind)
                    {
                        case 0 when comp is ITriggerHandler t: t.OnTriggerEnter(other!); break;
                        case 1 when comp is ITriggerHandler t: t.OnTriggerStay(other!); break;
                        case 2 when comp is ITriggerHandler t: t.OnTriggerExit(other!); break;
                        case 3 when comp is ICollisionHandler h: h.OnCollisionEnter(collision!); break;
                        case 4 when comp is ICollisionHandler h: h.OnCollisionExit(collision!); break;
                    }
                }
                catch (Exception e) when (!_runtime.RethrowExceptions)
                {
                    Log.Error($"{comp.GetType().Name} on '{obj.Name}': {e}");
                }
            }
        }
        finally
        {
            _deliveryDepth--;
            Array.Clear(snapshot, 0, n);
        }
    }

    /// <summary>Keeps triggers from pushing anything: their contacts are dropped before they are solved.</summary>
    private sealed class TriggerFilter(PhysicsWorld owner, INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (owner.ColliderOf(shapeA) is { IsTrigger: true } || owner.ColliderOf(shapeB) is { IsTrigger: true }) return false;
            return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }
}
