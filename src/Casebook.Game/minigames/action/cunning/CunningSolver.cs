using System.Numerics;
using Casebook.Engine;

namespace FPCunning;

/// <summary>
/// Plays a filming stage for the autoplayer: films only while the couple walk and the detective stands
/// outside the cone, steering the frame onto the suspect in small moves, and lets go the moment he stops
/// (his look comes at least a second later).
/// </summary>
public sealed class CunningSolver : IStageSolver
{
    /// <summary>Where the finger lands: the frame always starts at the middle, wherever the finger is.</summary>
    public static readonly Vector2 StartPoint = new(270f, 480f);
    public const float MaxMove = 20f;

    private readonly SolverFinger _mFinger = new();

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not CunningManager cunning || cunning.Target is not { } target || cunning.Player is not { } player) return "a filming stage";
        if (cunning.Status != CunningManager.kPlayStatus.Playing) return "play";
        bool safe = target.Status == TargetController.kStatus.Move && !player._mIsEnterSector;
        if (_mFinger.IsDown && !safe)
        {
            _mFinger.Lift(runtime);
            return "the couple to walk on";
        }
        if (!safe) return "the couple to walk on";
        if (!_mFinger.IsDown)
        {
            _mFinger.Press(runtime, StartPoint);
            return "the frame";
        }
        if (cunning._mFocusController is not { } frame || cunning.RoomCamera is not { } cam || target._mTargetObj is not { } him) return "the frame";
        var s = cam.WorldToScreenPoint(him.Transform.Position + new Vector3(0f, 1f, 0f));
        _mFinger.MoveBy(runtime, (new Vector2(s.X, s.Y) - frame.ScreenPoint) / FocusController.CursorGain, MaxMove, minStep: 0.1f);
        return "the gauge to fill";
    }
}
