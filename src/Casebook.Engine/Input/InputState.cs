using System.Numerics;

namespace Casebook.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>The one finger: its phase and position in game-area pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, int FingerId = 0);

public enum PointerEventKind { Down, Move, Up, Cancel, Back }

/// <summary>The keys that move over and press the interface's buttons (Tab, Shift+Tab, the arrows, Enter or Space).</summary>
public enum NavKey { Next, Previous, Left, Right, Up, Down, Press }

/// <summary>A pointer event fed by the host (window mouse, replay file, autoplayer, test).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);

/// <summary>
/// The finger and the back key as the game reads them each frame. Hosts and tests feed
/// <see cref="PointerEvent"/>s; they take effect at the start of the next frame. A press and a release
/// fed for the same frame are spread over two frames so neither is lost.
/// </summary>
public sealed class InputState
{
    private readonly Queue<PointerEvent> _queue = new();
    private readonly Queue<NavKey> _keys = new();
    private NavKey? _key;
    private Vector2 _position, _previous;
    private bool _held, _down, _up, _canceled, _back, _backUsed, _movedThisFrame;

    internal InputState() { }

    /// <summary>Set by the interface system: whether a screen point is over an interface element that takes pointer hits.</summary>
    public Func<Vector2, bool>? PointerOverUiQuery { get; set; }

    public Vector2 PointerPosition => _position;
    public bool PointerHeld => _held;
    public bool PointerDown => _down;
    public bool PointerUp => _up;
    /// <summary>The back key was pressed this frame and nothing has acted on it yet (see <see cref="UseBack"/>).</summary>
    public bool BackPressed => _back && !_backUsed;

    /// <summary>
    /// Marks this frame's back press as handled, so one press does one thing: the innermost screen that
    /// answers it (an open panel, a stage's header) takes it before the title's exit dialog sees it.
    /// </summary>
    public void UseBack() => _backUsed = true;

    /// <summary>1 while the finger touches (including the frame it lifts), else 0.</summary>
    public int TouchCount => _held || _up || _canceled ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = _down ? TouchPhase.Began
            : _canceled ? TouchPhase.Canceled
            : _up ? TouchPhase.Ended
            : _movedThisFrame ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(phase, _position, _position - _previous);
    }

    /// <summary>Mouse-style queries of the same finger (button 0 only).</summary>
    public bool GetMouseButton(int button) => button == 0 && _held;
    public bool GetMouseButtonDown(int button) => button == 0 && _down;
    public bool GetMouseButtonUp(int button) => button == 0 && (_up || _canceled);
    public Vector3 MousePosition => new(_position, 0);

    public bool IsPointerOverUi() => PointerOverUiQuery?.Invoke(_position) ?? false;
    public bool IsPointerOverUi(Vector2 p) => PointerOverUiQuery?.Invoke(p) ?? false;

    /// <summary>Hears every event fed from now on (a recording of the run).</summary>
    public IInputListener? Listener { get; set; }

    /// <summary>
    /// While set, fed events are dropped unheard: a replay lets the autoplayer decide as it did (for its
    /// report) while the recording supplies what it fed.
    /// </summary>
    public bool Muted { get; set; }

    public void Feed(PointerEvent e)
    {
        if (Muted) return;
        Listener?.Fed(e);
        _queue.Enqueue(e);
    }

    public void Down(float x, float y) => Feed(new(PointerEventKind.Down, new(x, y)));
    public void Move(float x, float y) => Feed(new(PointerEventKind.Move, new(x, y)));
    public void Up(float x, float y) => Feed(new(PointerEventKind.Up, new(x, y)));
    public void Back() => Feed(new(PointerEventKind.Back, default));

    /// <summary>Feeds a navigation key press; presses fed together take effect one a frame, in order.</summary>
    public void Key(NavKey key)
    {
        if (Muted) return;
        _keys.Enqueue(key);
        Listener?.Key(key);
    }

    /// <summary>The navigation key pressed this frame, if any.</summary>
    public NavKey? KeyPressed => _key;

    /// <summary>Whether events are still queued (a press waiting for its release frame).</summary>
    public bool HasPending => _queue.Count > 0 || _keys.Count > 0;

    /// <summary>Whether this frame's input changed anything: a press, a release, a cancel, a move or the back key.</summary>
    public bool ChangedThisFrame => _down || _up || _canceled || _back || _movedThisFrame;

    internal void BeginFrame()
    {
        _previous = _position;
        _down = _up = _canceled = _back = _backUsed = _movedThisFrame = false;
        _key = null;
        if (_keys.Count > 0) _key = _keys.Dequeue();
        while (_queue.Count > 0)
        {
            var e = _queue.Peek();
            // A release or a second press in the frame of a press waits a frame.
            if (_down && e.Kind is PointerEventKind.Up or PointerEventKind.Cancel or PointerEventKind.Down) break;
            _queue.Dequeue();
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    if (_held) break;
                    _held = _down = true;
                    _previous = _position = e.Position;
                    break;
                case PointerEventKind.Move:
                    if (e.Position != _position) _movedThisFrame = true;
                    _position = e.Position;
                    break;
                case PointerEventKind.Up:
                    if (!_held) break;
                    if (e.Position != _position) _movedThisFrame = true;
                    _position = e.Position;
                    _held = false;
                    _up = true;
                    break;
                case PointerEventKind.Cancel:
                    if (!_held) break;
                    _held = false;
                    _canceled = true;
                    break;
                case PointerEventKind.Back:
                    _back = true;
                    break;
            }
            if (_up || _canceled) break;
        }
    }
}
