using System.Numerics;
using Casebook.Engine;

namespace FPCunning;

/// <summary>
/// Walks its object along a spline path at <see cref="Speed"/>, turning it smoothly to where it goes, with the
/// path's end rule (loop, reverse or stop). When the path changes, the walk goes on from the path point
/// nearest to where the object stands.
/// </summary>
public sealed class MovePointController : Component
{
    public enum kStatus { None = 0, Move = 1, Pause = 2 }

    public float Speed = 5f;
    public SplinePath? _mPath;
    public EndOfPathInstruction _mEndOfPathInstruction = EndOfPathInstruction.Loop;

    private kStatus _mStatus = kStatus.None;
    private float _mDistanceTravelled;
    private SplinePath? _mSubscribed;

    public bool CanMove => _mPath != null;
    public kStatus Status => _mStatus;
    public float DistanceTravelled => _mDistanceTravelled;

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (_mSubscribed != null) _mSubscribed.PathChanged -= OnPathChanged;
        _mSubscribed = null;
    }

    private void Subscribe()
    {
        if (_mSubscribed == _mPath) return;
        if (_mSubscribed != null) _mSubscribed.PathChanged -= OnPathChanged;
        _mSubscribed = _mPath;
        if (_mPath != null) _mPath.PathChanged += OnPathChanged;
    }

    private void OnPathChanged()
    {
        if (_mPath != null) _mDistanceTravelled = _mPath.GetClosestDistanceAlongPath(Transform.Position);
    }

    /// <summary>Puts the object at the path's start (a new walk).</summary>
    public void ResetToStart()
    {
        _mDistanceTravelled = 0f;
        if (_mPath == null) return;
        var p = _mPath.GetPointAtDistance(0f, _mEndOfPathInstruction);
        var d = _mPath.GetDirectionAtDistance(0f, _mEndOfPathInstruction);
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(new Vector3(d.X, 0f, d.Z));
    }

    public void MoveStart()
    {
        Subscribe();
        _mStatus = kStatus.Move;
    }

    public void MovePause() => _mStatus = kStatus.Pause;

    protected override void Update()
    {
        if (_mStatus != kStatus.Move || _mPath == null) return;
        _mDistanceTravelled += Speed * Runtime.Clock.DeltaTime;
        var p = _mPath.GetPointAtDistance(_mDistanceTravelled, _mEndOfPathInstruction);
        var here = Transform.Position;
        var to = new Vector3(p.X, here.Y, p.Z) - here;
        var forward = Vector3.Lerp(Transform.Forward, to, 0.8f);
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(forward);
        Transform.Position = new Vector3(p.X, here.Y, p.Z);
    }
}
