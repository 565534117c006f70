using System.Numerics;
using Casebook.Engine;

namespace FPThrowing;

/// <summary>
/// Plays a throwing stage for the autoplayer: presses, drags the marker onto the middle of the current
/// can's opening in small moves, and lets go; then waits for the next piece.
/// </summary>
public sealed class ThrowingSolver : IStageSolver
{
    /// <summary>Where each drag starts, clear of the header's buttons.</summary>
    public static readonly Vector2 StartPoint = new(270f, 420f);
    /// <summary>Largest finger move per frame, in pixels.</summary>
    public const float MaxMove = 24f;

    private readonly SolverFinger _mFinger = new();

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not ThrowingManager throwing || throwing._mFocusController is not { } marker) return "a throwing stage";
        if (throwing.Status != ThrowingManager.kPlayStatus.Playing) return "play";
        if (throwing.WaitingPiece == null || throwing.Cans.Count == 0)
        {
            _mFinger.Forget();
            return "the next piece";
        }
        if (!_mFinger.IsDown)
        {
            _mFinger.Press(runtime, StartPoint);
            return "the drag";
        }
        var aim = Aim(throwing.Cans[0]);
        var at = marker.Transform.Position;
        var pixels = new Vector2(aim.X - at.X, aim.Z - at.Z) / FocusController.UnitsPerPixel;
        if (pixels.Length() < 0.5f)
        {
            _mFinger.Lift(runtime);
            return "the throw";
        }
        _mFinger.MoveBy(runtime, pixels, MaxMove);
        return "the marker on the can";
    }

    /// <summary>The middle of a can's opening (world).</summary>
    public static Vector3 Aim(TrashCanController can) => can.Transform.Position;
}
