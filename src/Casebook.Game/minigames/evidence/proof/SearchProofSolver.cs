using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Plays a Search proof stage for the autoplayer: drags the view onto the evidence in strokes the screen can
/// hold (ten pixels a degree), and once the centre rests on it, taps quickly.
/// </summary>
public sealed class SearchProofSolver : IStageSolver
{
    private const float MaxStroke = 220f;
    private static readonly Vector2 Centre = new(270f, 520f);

    private readonly Queue<(int kind, Vector2 at)> _mPlan = new();
    private bool _mTapped;
    private int _mSettle;

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not SearchProofManager proof || proof.goCamera == null) return "a Search proof stage";
        if (_mPlan.Count > 0)
        {
            var (kind, at) = _mPlan.Dequeue();
            if (kind == 0) runtime.Input.Down(at.X, at.Y);
            else if (kind == 1) runtime.Input.Move(at.X, at.Y);
            else runtime.Input.Up(at.X, at.Y);
            _mSettle = 3;
            return "the stroke";
        }
        if (_mTapped || proof.IsJudging || proof.IsAnswering) return "the picture's verdict";
        if (!proof.IsReady) return "the message to slide in";
        if (_mSettle-- > 0) return "the view to settle";
        if (proof.IsTapView && proof.IsOnTarget)
        {
            _mPlan.Enqueue((0, Centre));
            _mPlan.Enqueue((2, Centre));
            _mTapped = true;
            return "the picture";
        }
        PlanStroke(proof);
        return "the view to turn";
    }

    /// <summary>One drag towards the evidence: a press, a short move that starts the drag, the turn, the release.</summary>
    private void PlanStroke(SearchProofManager proof)
    {
        var want = SearchProofEvidence.PoseOf(EvidencePoint(proof));
        var now = MathX.ToEuler(proof.goCamera!.Transform.LocalRotation);
        // Ten pixels a degree; up tilts down, right turns right.
        var d = new Vector2((want.Y - SearchProofManager.Signed(now.Y)) * 10f, (want.X - SearchProofManager.Signed(now.X)) * 10f);
        if (d.Length() > MaxStroke) d = Vector2.Normalize(d) * MaxStroke;
        if (d.Length() < 1f) d = new Vector2(0f, 1f);
        var dir = Vector2.Normalize(d);
        var start = Centre - d / 2f - dir * 12f;
        var begin = start + dir * 12f;
        _mPlan.Enqueue((0, start));
        _mPlan.Enqueue((1, begin));
        for (int i = 1; i <= 6; i++) _mPlan.Enqueue((1, begin + d * (i / 6f)));
        _mPlan.Enqueue((2, begin + d));
    }

    private static Vector3 EvidencePoint(SearchProofManager proof)
    {
        var root = proof.goCamera!.Transform.Parent;
        var collider = proof.goTargets[proof.Map]?.Transform.Find("Target" + proof.TargetNum)?.Find("Target");
        if (collider == null || root == null) return SearchProofEvidence.PointOf(proof.StageNum);
        return root.InverseTransformPoint(collider.Position);
    }
}
