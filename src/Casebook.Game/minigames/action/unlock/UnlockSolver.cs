using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// Plays the unlock stage for the autoplayer: once the inset is open it puts a finger down beside the key,
/// drags until the key stands at its correct position and holds still there until the lock turns, then lifts.
/// </summary>
public sealed class UnlockSolver : IStageSolver
{
    /// <summary>Pixels per frame the finger travels at most (the key slides 0.003 per pixel).</summary>
    public const float MaxStep = 6f;
    /// <summary>Where the finger goes down: left in the inset, so a full slide stays on the screen.</summary>
    public const float StartX = 90f;

    private readonly SolverFinger _mFinger = new();

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not UnlockSceneDirecter director) return "an unlock stage";
        var key = director.Key;
        var lk = director.Lock;
        if (_mFinger.IsDown && (lk == null || lk.IsOpend || !director.CanTouch()))
        {
            _mFinger.Lift(runtime);
            return "the lock to turn";
        }
        if (!director.CanTouch() || key == null || lk == null || !lk.IsSetup) return "the inset to open";
        if (!_mFinger.IsDown)
        {
            var rect = UnlockScene.InsetRect;
            _mFinger.Press(runtime, new System.Numerics.Vector2(StartX, (rect.Y + rect.Height * 0.35f) * runtime.Screen.Height));
            return "the key to move";
        }
        float gap = key.CorrectPositionX - key.Transform.LocalPosition.X;
        float pixels = gap / KeyController.MOVE_PER_PIXEL;
        if (MathF.Abs(pixels) >= 0.5f)
        {
            _mFinger.MoveBy(runtime, new System.Numerics.Vector2(pixels, 0f), MaxStep);
            return "the key to reach its place";
        }
        _mFinger.Hold(runtime);
        return "the pins to hold";
    }
}
