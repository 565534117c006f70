using System.Numerics;
using Casebook.Engine;
using Raylib_cs;

namespace Casebook.Engine.Window;

/// <summary>
/// The left mouse button as the one finger, in game-area pixels: a press in the bars is ignored, a drag that
/// strays outside is held at the area's edge, a release anywhere (outside the window too) lifts the finger,
/// and losing focus mid-drag cancels it. Esc is the back key; Tab, the arrows, Enter and Space move over and
/// press the interface's buttons.
/// </summary>
internal sealed class WindowInput
{
    private bool _touching;
    private Vector2 _last;

    public bool Touching => _touching;

    /// <summary>Ends a touch in progress without a release (the window went to the background).</summary>
    public void Cancel(Runtime runtime)
    {
        if (!_touching) return;
        runtime.Input.Feed(new PointerEvent(PointerEventKind.Cancel, _last));
        _touching = false;
    }

    public void Poll(Runtime runtime, Rect area, Vector2 gameSize, bool focused, bool ignored = false)
    {
        if (ignored) return;
        var input = runtime.Input;
        var mouse = Raylib.GetMousePosition();
        if (!focused) Cancel(runtime);
        if (!_touching && Raylib.IsMouseButtonPressed(MouseButton.Left) && Letterbox.TryWindowToGame(mouse, area, gameSize, out var down))
        {
            input.Down(down.X, down.Y);
            _touching = true;
            _last = down;
        }
        if (_touching)
        {
            var p = Letterbox.WindowToGameClamped(mouse, area, gameSize);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                input.Up(p.X, p.Y);
                _touching = false;
            }
            else if (p != _last) input.Move(p.X, p.Y);
            _last = p;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.Back();
        if (focused) PollKeys(input);
    }

    /// <summary>Tab, Shift+Tab and the arrows move over the interface's buttons; Enter or Space presses.</summary>
    private static void PollKeys(InputState input)
    {
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Pressed(KeyboardKey.Tab)) input.Key(shift ? NavKey.Previous : NavKey.Next);
        if (Pressed(KeyboardKey.Left)) input.Key(NavKey.Left);
        if (Pressed(KeyboardKey.Right)) input.Key(NavKey.Right);
        if (Pressed(KeyboardKey.Up)) input.Key(NavKey.Up);
        if (Pressed(KeyboardKey.Down)) input.Key(NavKey.Down);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space))
            input.Key(NavKey.Press);
    }

    // Held keys repeat, as they do in a text field.
    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);
}
