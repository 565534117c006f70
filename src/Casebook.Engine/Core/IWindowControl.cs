namespace Casebook.Engine;

/// <summary>
/// What a script may do to the game's window, as a player would: resize it, toggle full screen, switch to
/// another program for a while. The window backend offers it as a runtime service; headless there is none.
/// </summary>
public interface IWindowControl
{
    /// <summary>Resizes the window (the system may hold it to its minimum size).</summary>
    void Resize(int width, int height);

    /// <summary>Full screen on or off, as F11 does.</summary>
    void ToggleFullscreen();

    /// <summary>Whether the window fills the screen now.</summary>
    bool IsFullscreen { get; }

    /// <summary>Plays the window losing focus for <paramref name="frames"/> window frames, then getting it back.</summary>
    void LoseFocusFor(int frames);
}
