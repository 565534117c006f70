/*
 * Buffers contact notices between the simulation and the game's handlers. Watch hooks a body's
 * events, BeginStep must run before each step to empty the buffers, Record fills them during it,
 * and Dispatch then delivers every notice to both colliders.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Casebook.Engine.Physics;

/// <summary>
/// Gathers the simulation's contact begin and end notices during a step (each pair once) and hands them to
/// the colliders' handlers after it, when the world may be changed again.
/// </summary>
internal sealed class ContactEvents
{
    private readonly record struct Notice(ulong ShapeA, ulong ShapeB, RigidBody BodyA, Vector3 Point, Vector3 Normal, bool Begin);

    private readonly PhysicsWorld _owner;
    /// <summary>
    /// The flag is part of the key, so a pair that both begins and ends touching in one step keeps
    /// both notices.
    /// </summary>
    private readonly HashSet<(ulong, ulong, bool)> _seen = new();
    private List<Notice> _notices = new(), _dispatching = new();
    private readonly Action<Arbiter> _onBegin, _onEnd;

    public ContactEvents(PhysicsWorld owner)
    {
        _owner = owner;
        _onBegin = a => Record(a, true);
        _onEnd = a => Record(a, false);
    }

    public void Watch(RigidBody body)
    {
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
    }

    public void BeginStep()
    {
        _seen.Clear();
        _notices.Clear();
    }

    private void Record(Arbiter arbiter, bool begin)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        if (!_seen.Add((key.Key1, key.Key2, begin))) return;
        Vector3 point = Vector3.Zero, normal = Vector3.Zero;
        if (begin)
        {
            // The mask tells which contact slots are in use; the first used one stands for the
            // whole contact. With none in use, point and normal stay zero.
            uint used = data.UsageMask;
            var contact = (used & ContactData.MaskContact0) != 0 ? data.Contact0
                : (used & ContactData.MaskContact1) != 0 ? data.Contact1
                : (used & ContactData.MaskContact2) != 0 ? data.Contact2
                : data.Contact3;
            if (used != 0)
            {
                point = (contact.RelativePosition1 + arbiter.Body1.Position).ToN();
                normal = contact.Normal.ToN();
            }
        }
        _notices.Add(new Notice(key.Key1, key.Key2, arbiter.Body1, point, normal, begin));
    }

    /// <summary>
    /// Swapping the lists first means a notice recorded while handlers run goes to the other list
    /// and leaves this loop undisturbed.
    /// </summary>
    public void Dispatch()
    {
        (_notices, _dispatching) = (_dispatching, _notices);
        for (int i = 0; i < _dispatching.Count; i++)
        {
            var n = _dispatching[i];
            // Colliders are looked up only now, from shape ids, so a pair is dropped if either id
            // no longer leads to one.
            var a = _owner.ColliderOf(n.ShapeA);
            var b = _owner.ColliderOf(n.ShapeB);
            if (a == null || b == null || a.IsTrigger || b.IsTrigger) continue;
            // The simulation's normal pushes the second body along it and the first against it.
            var normalB = a.Body == n.BodyA ? n.Normal : -n.Normal;
            // For a ball b resting on a floor a, normalB is (0, 1, 0): the ball is told up, the
            // floor (0, -1, 0).
            _owner.DeliverCollision(a, b, n.Point, -normalB, n.Begin);
            _owner.DeliverCollision(b, a, n.Point, normalB, n.Begin);
        }
        _dispatching.Clear();
    }
}
