namespace Casebook.Engine;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start values and plays forward again.</summary>
    Restart,
    /// <summary>Plays backward to the start, then forward again, and so on.</summary>
    Yoyo,
}
