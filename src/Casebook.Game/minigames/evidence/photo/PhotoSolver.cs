using Casebook.Engine;

namespace FPPhoto;

/// <summary>
/// Plays a Photo stage for the autoplayer: holds the finger down while the suspect is calm and lets go the
/// moment he grows suspicious ("!") or looks, so the phone is never up while he looks.
/// </summary>
public sealed class PhotoSolver : IStageSolver
{
    private bool _mHolding;

    public string Step(Runtime runtime, Component manager)
    {
        if (manager is not FPPhotoManager photo) return "a Photo stage";
        if (!photo.IsPlaying) return "the stage to play";
        bool safe = !photo.IsWary;
        if (safe && !_mHolding && !photo.IsTouching)
        {
            runtime.Input.Down(270f, 420f);
            _mHolding = true;
            return "the meter to fill";
        }
        if (!safe && _mHolding)
        {
            runtime.Input.Up(270f, 420f);
            _mHolding = false;
            return "him to stop looking";
        }
        return _mHolding ? "the meter to fill" : "him to stop looking";
    }
}
