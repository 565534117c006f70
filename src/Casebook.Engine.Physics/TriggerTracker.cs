using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Casebook.Engine.Physics;

/// <summary>
/// Finds, after each step, which colliders overlap a trigger (exact convex overlap tests on the candidates of
/// the world's bounding-box tree), compares with the step before and calls the handlers: exits, then enters,
/// then stays. Pairs are ordered by the colliders' join order, so the calls come in a repeatable order.
/// A body that moved further in one step than its own size plus the trigger's is also tested at poses along
/// the way it went, so a fast ball cannot jump over a thin trigger between two steps.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld owner)
{
    private readonly record struct Pair(Collider A, Collider B)
    {
        public (long, long) Key => (A.Serial, B.Serial);
        public static Pair Of(Collider x, Collider y) => x.Serial < y.Serial ? new(x, y) : new(y, x);
    }

    // Room for a busy room's overlaps up front, so the first cone or zone to light up does not grow them mid-play.
    private const int Room = 64;
    private List<Pair> _previous = new(Room), _current = new(Room);
    private HashSet<(long, long)> _previousKeys = new(Room), _currentKeys = new(Room);
    private readonly List<IDynamicTreeProxy> _candidates = new(Room);
    private readonly List<Pair> _leftWorld = new(Room);
    private List<(int kind, Pair pair)> _events = new(2 * Room), _dispatching = new(2 * Room);
    private static readonly Comparison<Pair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    private bool _prepared;

    /// <summary>
    /// Runs the world's box-tree query once as soon as the tree holds anything, so the buffer it makes on first
    /// use is made then (while a stage is set up) and not when the stage's first trigger lights up in play.
    /// </summary>
    private void Prepare(World world)
    {
        world.DynamicTree.Query(_candidates, new JBoundingBox(new JVector(-1e6f), new JVector(1e6f)));
        _prepared = _candidates.Count > 0;
        _candidates.Clear();
    }

    public void Update(IReadOnlyList<Collider> colliders, World world)
    {
        if (!_prepared) Prepare(world);
        _current.Clear();
        _currentKeys.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator every step.
        bool anyTrigger = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger) continue;
            anyTrigger = true;
            foreach (var shape in trigger.Shapes) Collect(trigger, shape, world);
        }
        for (int i = 0; anyTrigger && i < colliders.Count; i++)
        {
            var mover = colliders[i];
            if (mover.Owner is { Body: not null, MovedThisStep: true })
                foreach (var shape in mover.Shapes) Sweep(mover, shape, world);
        }
        _current.Sort(ByKey);

        _events.Clear();
        foreach (var p in _leftWorld) _events.Add((2, p));
        _leftWorld.Clear();
        foreach (var p in _previous)
            if (!_currentKeys.Contains(p.Key)) _events.Add((2, p));
        foreach (var p in _current)
            if (!_previousKeys.Contains(p.Key)) _events.Add((0, p));
        foreach (var p in _current) _events.Add((1, p));

        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
    }

    public void Dispatch()
    {
        // Swapped, not copied: handlers may disable colliders (which queues exits for the next step).
        (_events, _dispatching) = (_dispatching, _events);
        for (int i = 0; i < _dispatching.Count; i++)
        {
            var (kind, p) = _dispatching[i];
            owner.DeliverTrigger(p.A, p.B, kind);
            owner.DeliverTrigger(p.B, p.A, kind);
        }
        _dispatching.Clear();
    }

    /// <summary>A collider left the world: its overlaps end, and the other side hears the exit after the next step.</summary>
    public void Forget(Collider c)
    {
        for (int i = _previous.Count - 1; i >= 0; i--)
        {
            var p = _previous[i];
            if (p.A != c && p.B != c) continue;
            _previous.RemoveAt(i);
            _previousKeys.Remove(p.Key);
            _leftWorld.Add(p);
        }
    }

    private void Collect(Collider trigger, RigidBodyShape shape, World world)
    {
        _candidates.Clear();
        var box = shape.WorldBoundingBox;
        world.DynamicTree.Query(_candidates, box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape other || other.RigidBody == shape.RigidBody) continue;
            var otherCollider = owner.ColliderOf(other);
            if (otherCollider == null || otherCollider == trigger) continue;
            var pair = Pair.Of(trigger, otherCollider);
            if (_currentKeys.Contains(pair.Key) || !Overlap(shape, other)) continue;
            _currentKeys.Add(pair.Key);
            _current.Add(pair);
        }
    }

    /// <summary>Most poses tested along one step's way; enough for a 0.05-thin trigger crossed at 200 units per second.</summary>
    private const int MaxSweepSamples = 64;

    /// <summary>Looks for triggers met between the pose a moving body started its step at and the one it ended at.</summary>
    private void Sweep(Collider mover, RigidBodyShape shape, World world)
    {
        var rb = mover.Owner!;
        var travel = rb.Body!.Position - rb.StepStartPosition.ToJ();
        float distance = travel.Length();
        var end = shape.WorldBoundingBox;
        // Within half its own thickness a step cannot jump over anything (see the spacing below).
        if (distance <= 0.5f * Thinnest(end) || distance < 1e-6f) return;
        var start = new JBoundingBox(end.Min - travel, end.Max - travel);
        var swept = JBoundingBox.CreateMerged(start, end);
        _candidates.Clear();
        world.DynamicTree.Query(_candidates, swept);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape other || other.RigidBody == shape.RigidBody) continue;
            var otherCollider = owner.ColliderOf(other);
            if (otherCollider == null || otherCollider == mover || (!mover.IsTrigger && !otherCollider.IsTrigger)) continue;
            var pair = Pair.Of(mover, otherCollider);
            // Touching at either end of the step is already known: a stay, an enter or an exit.
            if (_currentKeys.Contains(pair.Key) || _previousKeys.Contains(pair.Key)) continue;
            // Poses closer than half the smaller thickness of the two cannot step over either.
            float spacing = 0.5f * (Thinnest(end) + Thinnest(other.WorldBoundingBox));
            int samples = spacing <= 1e-6f ? MaxSweepSamples : Math.Min(MaxSweepSamples, (int)MathF.Ceiling(distance / spacing));
            if (samples <= 1 || !OverlapsOnTheWay(shape, rb, other, otherCollider.Owner, samples)) continue;
            _currentKeys.Add(pair.Key);
            _current.Add(pair);
        }
    }

    private static bool OverlapsOnTheWay(RigidBodyShape a, Rigidbody movingA, RigidBodyShape b, Rigidbody? movingB, int samples)
    {
        for (int k = 1; k < samples; k++)
        {
            float t = k / (float)samples;
            var (posA, rotA) = PoseAt(movingA, a.RigidBody, t);
            var (posB, rotB) = movingB is { Body: not null, MovedThisStep: true } ? PoseAt(movingB, b.RigidBody, t)
                : (b.RigidBody.Position, b.RigidBody.Orientation);
            if (NarrowPhase.Overlap(a, b, rotA, rotB, posA, posB)) return true;
        }
        return false;
    }

    private static (JVector position, JQuaternion orientation) PoseAt(Rigidbody rb, RigidBody body, float t)
    {
        var position = System.Numerics.Vector3.Lerp(rb.StepStartPosition, body.Position.ToN(), t);
        var rotation = System.Numerics.Quaternion.Slerp(rb.StepStartRotation, body.Orientation.ToN(), t);
        return (position.ToJ(), rotation.ToJ());
    }

    private static float Thinnest(in JBoundingBox box)
    {
        var size = box.Max - box.Min;
        return MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

}
