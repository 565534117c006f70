using System.Numerics;
using Casebook.Engine;

namespace FPChase;

/// <summary>
/// Plays a chase stage for the autoplayer. Tap to go: taps only while the suspect walks (a look-back that
/// starts during the step opens its window later than the step ends) and only when the next cover is well
/// behind him, so the step never waits on him. Hold to go: holds while he walks and lets go the moment he
/// stops to look back.
/// </summary>
public sealed class ChaseSolver : IStageSolver
{
    /// <summary>Where the solver touches: the middle of the play area, clear of the header's buttons.</summary>
    public static readonly Vector2 TouchPoint = new(270f, 430f);

    private readonly SolverFinger _mFinger = new();

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not FPChaseManager chase) return "a chase stage";
        var target = chase._mTargetController;
        if (!chase.IsPlaying || target == null) return "the chase to start";
        if (chase.IsFailed || chase.IsClearing) return "the verdict";
        return chase.playerType == FPChaseManager.kPlayerType.HoldToGo ? Hold(runtime, chase, target) : Tap(runtime, chase, target);
    }

    private static string Tap(Runtime runtime, FPChaseManager chase, FPChaseTargetController target)
    {
        if (chase.tapState) return "the step to end";
        if (chase.stepNum >= chase.stepMax) return "the suspect to reach his goal";
        if (target.Status != FPChaseTargetController.kStatus.Move) return "the suspect to walk on";
        var spot = chase.movePlayer[chase.stepNum];
        if (spot != null)
        {
            var a = spot.Position;
            var b = target.Transform.Position;
            if (new Vector2(a.X - b.X, a.Z - b.Z).Length() < FPChaseManager.KeepAway + 0.5f) return "room behind the suspect";
        }
        runtime.Input.Down(TouchPoint.X, TouchPoint.Y);
        runtime.Input.Up(TouchPoint.X, TouchPoint.Y);
        return "the step to start";
    }

    private string Hold(Runtime runtime, FPChaseManager chase, FPChaseTargetController target)
    {
        bool safe = target.Status == FPChaseTargetController.kStatus.Move && !chase.BoxAtGoal;
        if (_mFinger.IsDown && !safe)
        {
            _mFinger.Lift(runtime);
            return "the suspect to walk on";
        }
        if (!_mFinger.IsDown && safe && !chase.tapState)
        {
            _mFinger.Press(runtime, TouchPoint);
            return "the box to creep on";
        }
        return _mFinger.IsDown ? "the box to creep on" : chase.BoxAtGoal ? "the suspect to reach his goal" : "the suspect to walk on";
    }
}
