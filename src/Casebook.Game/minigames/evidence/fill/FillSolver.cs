using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Plays a Fill stage for the autoplayer: presses the start dot once the phone is up and drags through a
/// one-stroke path, a few frames per dot, with pointer events only. If the game wipes the path (a missed
/// dot), it lifts the finger and draws again.
/// </summary>
public sealed class FillSolver : IStageSolver
{
    /// <summary>Pointer moves per step from one dot to the next.</summary>
    public const int MovesPerDot = 4;
    private const int MaxAttempts = 5;

    private List<(int x, int y)>? _mPath;
    private int _mNext;
    private int _mMove;
    private bool _mPressed;
    private int _mAttempts;
    private int _mWaitFrames;
    private Vector2 _mFrom;

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not FillManager fill) return "a Fill stage";
        var input = runtime.Input;
        if (!fill.gameState)
        {
            if (_mPressed) Lift(input);
            return "the Fill stage to clear";
        }
        if (!fill.IsPhoneUp) return "the phone to come up";
        _mPath ??= FillPathFinder.Find(fill.Map, fill.diagonalState);
        if (_mPath == null) return "a one-stroke path (the map has none)";
        if (_mAttempts >= MaxAttempts) return $"the Fill stage (gave up after {MaxAttempts} strokes)";
        var cam = Camera.FindMain(runtime);
        if (cam == null) return "a camera";

        if (!_mPressed)
        {
            _mFrom = ScreenOf(cam, fill, _mPath[0]);
            input.Down(_mFrom.X, _mFrom.Y);
            _mPressed = true;
            _mNext = 1;
            _mMove = 0;
            _mWaitFrames = 0;
            _mAttempts++;
            return "the stroke to begin";
        }
        if (!fill.touchState)
        {
            // The press is seen a frame after it is fed; anything longer means the stroke was lost.
            if (_mNext == 1 && _mMove == 0 && ++_mWaitFrames < 3) return "the stroke to begin";
            Lift(input);
            return "a fresh stroke";
        }
        if (_mMove == 0 && fill.lineNum != _mNext - 1)
        {
            Lift(input);
            return "a fresh stroke (a dot was missed)";
        }
        if (_mNext >= _mPath.Count)
        {
            Lift(input);
            return "the Fill stage to clear";
        }
        var to = ScreenOf(cam, fill, _mPath[_mNext]);
        _mMove++;
        var p = Vector2.Lerp(_mFrom, to, _mMove / (float)MovesPerDot);
        input.Move(p.X, p.Y);
        if (_mMove >= MovesPerDot)
        {
            _mFrom = to;
            _mNext++;
            _mMove = 0;
        }
        return "the stroke to reach every dot";
    }

    private void Lift(InputState input)
    {
        input.Up(input.PointerPosition.X, input.PointerPosition.Y);
        _mPressed = false;
    }

    private static Vector2 ScreenOf(Camera cam, FillManager fill, (int x, int y) cell)
    {
        var dot = fill.goMaps[cell.x, cell.y];
        if (dot == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(dot.Transform.Position);
        return new Vector2(s.X, s.Y);
    }
}
