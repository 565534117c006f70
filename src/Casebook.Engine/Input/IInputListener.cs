namespace Casebook.Engine;

/// <summary>What a script or a player did to the window, as a recording keeps it.</summary>
public enum WindowEventKind { Resize, Fullscreen, Blur }

/// <summary>
/// Hears every input the game is given, whoever gives it (the window's mouse and keys, an input script, the
/// autoplayer or a solver): each pointer, back and interface-key event as it is fed, and each window event as it happens,
/// both before the step they take effect in (<see cref="Clock.FrameCount"/> counts the steps already run).
/// </summary>
public interface IInputListener
{
    void Fed(PointerEvent e);

    /// <summary>An interface key was fed (Tab, an arrow, Enter).</summary>
    void Key(NavKey key);

    /// <summary>The window was resized to <paramref name="a"/> x <paramref name="b"/>, toggled full screen, or lost focus for <paramref name="a"/> window frames.</summary>
    void Window(WindowEventKind kind, int a = 0, int b = 0);
}
