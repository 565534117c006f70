using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

namespace MuCode;

/// <summary>
/// On every pickable object: its id, its random place in the pile, and whether it is inside the goal. A body
/// knocked out of the room (overlapping at the start, thrown hard) is put back on top of the pile.
/// </summary>
public sealed class MatchObjController : Component, ITriggerHandler
{
    public const string GoalName = "Goal";

    /// <summary>Where the pile is scattered, in the room's frame (both ends included).</summary>
    public static readonly Vector3 PileMin = new(-3f, 1f, 1f), PileMax = new(3f, 2f, 6f);
    /// <summary>The room's inside; a body outside it has escaped.</summary>
    public static readonly Vector3 RoomMin = new(-4.2f, -1f, -3.5f), RoomMax = new(4.2f, 11f, 7.5f);

    public int _id = -1;
    public bool _isGoal;

    private Rigidbody? _body;

    public Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

    /// <summary>Moves the object to a random place in the pile.</summary>
    public void Init()
    {
        var rnd = Runtime.Random;
        Transform.LocalPosition = new Vector3(rnd.Range(PileMin.X, PileMax.X), rnd.Range(PileMin.Y, PileMax.Y), rnd.Range(PileMin.Z, PileMax.Z));
    }

    /// <summary>Numbers the object; an extra (above 3) is scattered at once.</summary>
    public void SetId(int id)
    {
        _id = id;
        if (id > 3) Init();
    }

    public int GetId() => _id;

    public void SetGoal(bool isGoal) => _isGoal = isGoal;

    public bool IsGoal() => _isGoal;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Name == GoalName) _isGoal = true;
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.Name == GoalName) _isGoal = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Name == GoalName) _isGoal = false;
    }

    protected override void OnDisable() => _isGoal = false;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        if (p.X >= RoomMin.X && p.X <= RoomMax.X && p.Y >= RoomMin.Y && p.Y <= RoomMax.Y && p.Z >= RoomMin.Z && p.Z <= RoomMax.Z
            && float.IsFinite(p.X + p.Y + p.Z)) return;
        Log.Warn($"Match: '{Name}' left the room at {p}; put back on top of the pile");
        var rnd = Runtime.Random;
        Transform.LocalPosition = new Vector3(rnd.Range(-2f, 2f), 3.5f, rnd.Range(2f, 5f));
        if (Body is { IsKinematic: false } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
