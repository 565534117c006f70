using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

/// <summary>
/// A piece of rubbish: held still in front of the camera until thrown, then flying on the start velocity
/// that lands it on the aimed point. It tells once that it has touched something (a can's opening, the
/// floor, a wall), so the next piece is prepared; a piece that falls out of the room or flies too long
/// counts as having touched, so the game never waits on it.
/// </summary>
public sealed class GarbageController : Component, ICollisionHandler
{
    public delegate void Delegate();

    public const float FlyDuration = 1.0f;
    public const float FlyDegree = 50.0f;
    /// <summary>A flight shorter than this (a target straight ahead and below) is thrown by time instead.</summary>
    public const float ShortestFlight = 0.05f;
    /// <summary>Below this height (world) a piece has left the room.</summary>
    public const float KillHeight = -5f;
    /// <summary>Seconds after the throw by which a piece counts as having touched, whatever it did.</summary>
    public const float FlightTimeout = 4f;

    public Rigidbody? _mRigidbody;
    private Collider? __mCollider;
    /// <summary>Aim by flight time (<see cref="FlyDuration"/>) instead of by angle (<see cref="FlyDegree"/>).</summary>
    public bool UseTime;
    public Delegate? DelegateOnHitAnything;

    private bool _mThrown;
    private float _mFlightTime;

    private Collider? _mCollider => __mCollider ??= GetComponent<Collider>();

    public bool IsThrown => _mThrown;

    public void Setup()
    {
        if (_mRigidbody != null) _mRigidbody.IsKinematic = true;
        if (_mCollider != null) _mCollider.Enabled = false;
        _mThrown = false;
    }

    public void Shot(Vector3 targetPosition)
    {
        if (_mCollider != null) _mCollider.Enabled = true;
        if (_mRigidbody != null)
        {
            _mRigidbody.IsKinematic = false;
            _mRigidbody.Velocity = InitialVelocity(targetPosition);
        }
        _mThrown = true;
        _mFlightTime = 0f;
    }

    /// <summary>The start velocity of a throw from here to <paramref name="target"/>, the one the arc shows and the throw uses.</summary>
    public Vector3 InitialVelocity(Vector3 target)
    {
        var d = target - Transform.Position;
        float g = Physics.Gravity.Y;
        if (UseTime) return CalcInitialVelocityWithTime(FlyDuration, d, g);
        return CalcInitialVelocity(FlyDegree, d, g);
    }

    /// <summary>Leaves at <paramref name="degree"/> above the horizontal and lands on d; a flight near zero is thrown by time.</summary>
    public static Vector3 CalcInitialVelocity(float degree, Vector3 d, float g)
    {
        if (g >= 0f) g = -9.81f;
        float h = new Vector2(d.X, d.Z).Length();
        float t = MathF.Sqrt(MathF.Abs(2f * (d.Y - h * MathF.Tan(degree * MathX.Deg2Rad)) / g));
        if (!(t >= ShortestFlight)) t = FlyDuration;
        return CalcInitialVelocityWithTime(t, d, g);
    }

    public static Vector3 CalcInitialVelocityWithTime(float t, Vector3 d, float g)
    {
        if (!(t >= ShortestFlight)) t = FlyDuration;
        return new Vector3(d.X / t, d.Y / t - 0.5f * g * t, d.Z / t);
    }

    /// <summary>
    /// Fills <paramref name="points"/> (reused, never reallocated) with the flight's positions every 0.03 s
    /// towards <paramref name="targetPosition"/>; returns how many it wrote.
    /// </summary>
    public int GetSimulatePoints(Vector3 targetPosition, Vector3[] points, int simulateCount)
    {
        var v = InitialVelocity(targetPosition);
        float g = Physics.Gravity.Y;
        var p0 = Transform.Position;
        int n = Math.Min(simulateCount, points.Length);
        for (int i = 1; i <= n; i++)
        {
            float t = 0.03f * i;
            points[i - 1] = p0 + new Vector3(v.X * t, v.Y * t + 0.5f * g * t * t, v.Z * t);
        }
        return n;
    }

    /// <summary>The piece went into a can: it has touched (once).</summary>
    public void EnterTrashCan() => Touched();

    void ICollisionHandler.OnCollisionEnter(Collision collision) => Touched();

    protected override void Update()
    {
        if (!_mThrown || DelegateOnHitAnything == null) return;
        _mFlightTime += Runtime.Clock.DeltaTime;
        if (Transform.Position.Y < KillHeight || _mFlightTime >= FlightTimeout) Touched();
    }

    private void Touched()
    {
        if (!_mThrown) return;
        var hit = DelegateOnHitAnything;
        DelegateOnHitAnything = null;
        hit?.Invoke();
    }
}
