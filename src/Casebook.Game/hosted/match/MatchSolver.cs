using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using MuCode;

/// <summary>
/// Plays a match stage for the autoplayer, by pointer events only: once the pile has spread it presses on the
/// asked-for object, drags it over the goal box and lets go. When something else lies on top and comes up
/// instead, it carries that aside to the free spot farthest from the answer and tries again.
/// </summary>
public sealed class MatchSolver : IStageSolver
{
    /// <summary>Frames to wait after the game opens: the wall goes at 2 s, then the pile settles.</summary>
    public const int SettleFrames = 170;
    /// <summary>How far the finger moves in a frame, in pixels.</summary>
    private const float FingerSpeed = 36f;

    private static readonly Vector3[] DumpSpots =
    [
        new(-3.2f, 0f, 6.4f), new(3.2f, 0f, 6.4f), new(-3.3f, 0f, 3.4f), new(3.3f, 0f, 3.4f), new(-3.2f, 0f, 0.6f), new(3.2f, 0f, 0.6f),
    ];

    private int _openFrame = -1, _restUntil, _heldFrames;
    private readonly SolverFinger _finger = new();
    private Vector3 _dump;

    public int Digs { get; private set; }

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not MatchManager match || match._mPlayController is not { } play || play._mCamera is not { } cam) return "a match stage";
        var room = SceneObjectManager.Instance?._matchObjects?.Transform;
        var answer = match.Answer;
        if (room == null || answer == null) return "the match pile";
        if (play.IsClearing) return "the clear";
        if (!play.IsOperation()) return "the match game to open";
        int frame = runtime.Clock.FrameCount;
        if (_openFrame < 0) _openFrame = frame;
        if (frame - _openFrame < SettleFrames) return "the pile to settle";
        if (!_finger.IsDown)
        {
            if (frame < _restUntil) return "the drop to land";
            var s = cam.WorldToScreenPoint(answer.Transform.Position);
            _finger.Press(runtime, new Vector2(s.X, s.Y));
            _heldFrames = 0;
            return "the answer under the finger";
        }
        _heldFrames++;
        var held = play.HoldObj;
        if (held == null)
        {
            if (_heldFrames < 4) return "the pick";
            Lift(runtime, frame);
            return "something to pick";
        }
        bool isAnswer = held == answer;
        Vector3 destination;
        if (isAnswer) destination = new Vector3(MatchScene.GoalCentre.X, 0f, MatchScene.GoalCentre.Z);
        else
        {
            if (_heldFrames == 1 || _dump == default) _dump = FarthestSpot(room.InverseTransformPoint(answer.Transform.Position));
            destination = _dump;
        }
        var aim = FingerFor(cam, room, destination);
        _finger.MoveBy(runtime, aim - _finger.Position, FingerSpeed);
        var at = room.InverseTransformPoint(held.Transform.Position);
        bool there = new Vector2(at.X - destination.X, at.Z - destination.Z).Length() < 0.2f;
        if (!there) return isAnswer ? "the answer over the goal" : "a blocker aside";
        if (isAnswer && held.GetComponent<MatchObjController>()?.IsGoal() != true) return "the goal to notice the answer";
        if (!isAnswer) Digs++;
        Lift(runtime, frame);
        _dump = default;
        return isAnswer ? "the clear" : "the drop to land";
    }

    private void Lift(Runtime runtime, int frame)
    {
        _finger.Lift(runtime);
        _restUntil = frame + 24;
    }

    private static Vector3 FarthestSpot(Vector3 answer)
    {
        var best = DumpSpots[0];
        float far = -1f;
        foreach (var spot in DumpSpots)
        {
            float d = new Vector2(spot.X - answer.X, spot.Z - answer.Z).LengthSquared();
            if (d > far) { far = d; best = spot; }
        }
        return best;
    }

    /// <summary>The screen point whose finger point (at the carry depth) lies over <paramref name="roomPoint"/>.</summary>
    public static Vector2 FingerFor(Camera cam, Transform room, Vector3 roomPoint)
    {
        // The finger's point (FINGER_DEPTH in front of the camera) moves with the screen point as an affine
        // map, so solving it through its two partial derivatives lands on the spot in a step or two whatever
        // the camera's tilt (a plain fixed-point walk stalls under a steep camera).
        Vector2 Floor(Vector2 screen)
        {
            var p = room.InverseTransformPoint(cam.ScreenToWorldPoint(new Vector3(screen, PlayController.FINGER_DEPTH)));
            return new Vector2(p.X, p.Z);
        }
        var start = cam.WorldToScreenPoint(room.TransformPoint(roomPoint with { Y = PlayController.HOLD_HEIGHT }));
        var s = new Vector2(start.X, start.Y);
        var want = new Vector2(roomPoint.X, roomPoint.Z);
        for (int i = 0; i < 3; i++)
        {
            var p = Floor(s);
            var dx = Floor(s + Vector2.UnitX) - p;
            var dy = Floor(s + Vector2.UnitY) - p;
            float det = dx.X * dy.Y - dx.Y * dy.X;
            if (MathF.Abs(det) < 1e-9f) break;
            var miss = want - p;
            s += new Vector2((miss.X * dy.Y - miss.Y * dy.X) / det, (dx.X * miss.Y - dx.Y * miss.X) / det);
        }
        return s;
    }
}
