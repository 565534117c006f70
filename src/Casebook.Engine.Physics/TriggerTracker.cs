using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Casebook.Engine.Physics;

/// <summary>
/// Finds, after each step, which colliders overlap a trigger (exact convex overlap tests on the candidates of
/// the world's bounding-box tree), compares with the step before and calls the handlers: exits, then enters,
/// then stays. Pairs are ordered by the colliders' join order, so the calls come in a repeatable order.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld owner)
{
    private readonly record struct Pair(Collider A, Collider B)
    {
        public (long, long) Key => (A.Serial, B.Serial);
        public static Pair Of(Collider x, Collider y) => x.Serial < y.Serial ? new(x, y) : new(y, x);
    }

    private List<Pair> _previous = new(), _current = new();
    private HashSet<(long, long)> _previousKeys = new(), _currentKeys = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Pair> _leftWorld = new();
    private readonly List<(int kind, Pair pair)> _events = new();

    public void Update(IReadOnlyList<Collider> colliders, World world)
    {
        _current.Clear();
        _currentKeys.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator every step.
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger) continue;
            foreach (var shape in trigger.Shapes) Collect(trigger, shape, world);
        }
        _current.Sort((x, y) => x.Key.CompareTo(y.Key));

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
        var events = _events.ToArray();
        _events.Clear();
        foreach (var (kind, p) in events)
        {
            Call(kind, p.A, p.B);
            Call(kind, p.B, p.A);
        }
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

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private void Call(int kind, Collider self, Collider other)
    {
        switch (kind)
        {
            case 0: owner.Deliver<ITriggerHandler>(self, h => h.OnTriggerEnter(other)); break;
            case 1: owner.Deliver<ITriggerHandler>(self, h => h.OnTriggerStay(other)); break;
            default: owner.Deliver<ITriggerHandler>(self, h => h.OnTriggerExit(other)); break;
        }
    }
}
