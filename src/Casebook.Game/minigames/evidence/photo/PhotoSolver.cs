using Casebook.Engine;

namespace FPPhoto;

/// <summary>
/// Plays a Photo stage for the autoplayer: holds the finger down while the suspect is calm and lets go the
/// moment he grows suspicious ("!") or looks, so the phone is never up while he looks.
/// </summary>
public sealed class PhotoSolver : IStageSolver
{
    /// <summary>Where the finger holds: the middle of the screen, clear of the header.</summary>
    private static readonly System.Numerics.Vector2 HoldPoint = new(270f, 420f);

    private readonly SolverFinger _mFinger = new();

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not FPPhotoManager photo) return "a Photo stage";
        if (!photo.IsPlaying) return "the stage to play";
        bool safe = !photo.IsWary;
        if (safe && !_mFinger.IsDown && !photo.IsTouching)
        {
            _mFinger.Press(runtime, HoldPoint);
            return "the meter to fill";
        }
        if (!safe && _mFinger.IsDown)
        {
            _mFinger.Lift(runtime);
            return "him to stop looking";
        }
        return _mFinger.IsDown ? "the meter to fill" : "him to stop looking";
    }
}
