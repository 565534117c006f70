using System.Numerics;

namespace Casebook.Engine.UI;

/// <summary>
/// The interface's part of the frame loop, one per runtime (created by the first canvas). Before the
/// updates it lays the canvases out, takes the finger from the runtime's input, finds the topmost graphic
/// under it and sends the pointer events; after the late updates it lays them out again so that what is
/// drawn matches the frame. It also answers the input's "is the pointer over the interface" question.
/// <para>
/// Touch rules: enter comes with the press and exit when the finger slides off or lifts; a drag begins once
/// the finger has moved <see cref="DragThreshold"/> pixels from where it went down; release sends pointer-up,
/// then the click (only when released over the pressed object and no drag began), then end-drag, then exit.
/// </para>
/// </summary>
public sealed class EventSystem : IRuntimeSystem
{
    public const float DragThreshold = 10f;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<CanvasItem> _items = new();
    private readonly List<SceneObject> _entered = new();
    private readonly List<SceneObject> _hoverChain = new();
    private readonly PointerEventData _data = new();
    private int _sequence;
    private bool _tracking;

    private EventSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Input.PointerOverUiQuery = IsOverUi;
    }

    /// <summary>The runtime's event system, created and hooked into the frame loop on first use.</summary>
    public static EventSystem Of(Runtime runtime)
    {
        var es = runtime.GetService<EventSystem>();
        if (es != null) return es;
        es = new EventSystem(runtime);
        runtime.SetService(es);
        runtime.AddSystem(es);
        return es;
    }

    /// <summary>The state of the current (or last) touch.</summary>
    public PointerEventData Pointer => _data;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationSequence = ++_sequence;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// The enabled root canvases from the bottom of the pile to the top: by sorting order, equal orders in the
    /// order they were enabled. The list is the system's own; do not keep or change it.
    /// </summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        // Insertion sort: stable, allocation-free, and nearly free on an already sorted list.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        return _canvases;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.RegistrationSequence < b.RegistrationSequence);

    /// <summary>Places every canvas and brings its rectangles and layout groups up to date.</summary>
    public void UpdateLayout()
    {
        var list = CanvasesInDrawOrder();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsRootCanvas) c.UpdateLayout();
        }
    }

    /// <summary>The topmost graphic under a game-area pixel that takes the finger, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var list = CanvasesInDrawOrder();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            _items.Clear();
            c.CollectGraphics(_items);
            for (int k = _items.Count - 1; k >= 0; k--)
            {
                var item = _items[k];
                if (item.BlocksRaycasts && item.Graphic.RaycastTarget && item.Graphic.Raycast(screen))
                {
                    _items.Clear();
                    return item.Graphic;
                }
            }
        }
        _items.Clear();
        return null;
    }

    public bool IsOverUi(Vector2 screen) => Raycast(screen) != null;

    void IRuntimeSystem.BeforeUpdate()
    {
        UpdateLayout();
        Process();
    }

    void IRuntimeSystem.AfterLateUpdate() => UpdateLayout();

    void IRuntimeSystem.Shutdown()
    {
        _canvases.Clear();
        _entered.Clear();
        if (_runtime.Input.PointerOverUiQuery == IsOverUi) _runtime.Input.PointerOverUiQuery = null;
    }

    private void Process()
    {
        var input = _runtime.Input;
        bool released = input.GetMouseButtonUp(0);
        if (!input.PointerDown && !_tracking) return;

        var pos = input.PointerPosition;
        var hit = Raycast(pos)?.SceneObject;
        var d = _data;
        d.Delta = pos - d.Position;
        d.Position = pos;
        d.PointerCurrentRaycast = hit;

        if (input.PointerDown) Press(hit, pos);
        else if (d.Delta != Vector2.Zero) UpdateHover(hit);

        if (d.PointerDrag != null && !d.Dragging && Vector2.Distance(pos, d.PressPosition) >= DragThreshold)
        {
            d.Dragging = true;
            d.EligibleForClick = false;
            Send<IBeginDragHandler>(d.PointerDrag, static (h, e) => h.OnBeginDrag(e));
        }
        if (d.Dragging && d.Delta != Vector2.Zero && d.PointerDrag != null) Send<IDragHandler>(d.PointerDrag, static (h, e) => h.OnDrag(e));

        if (released) Release(hit, canceled: input.GetTouch(0).Phase == TouchPhase.Canceled);
    }

    private void Press(SceneObject? hit, Vector2 pos)
    {
        var d = _data;
        _tracking = true;
        d.PressPosition = pos;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.EligibleForClick = true;
        UpdateHover(hit);
        var pressed = FindHandler<IPointerDownHandler>(hit);
        if (pressed != null) Send<IPointerDownHandler>(pressed, static (h, e) => h.OnPointerDown(e));
        d.PointerPress = pressed ?? FindHandler<IPointerClickHandler>(hit);
        d.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void Release(SceneObject? hit, bool canceled)
    {
        var d = _data;
        var press = d.PointerPress;
        if (press != null) Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        if (!canceled && d.EligibleForClick && press != null && SceneObject.IsAlive(press) && FindHandler<IPointerClickHandler>(hit) == press)
            Send<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        if (d.Dragging && d.PointerDrag != null) Send<IEndDragHandler>(d.PointerDrag, static (h, e) => h.OnEndDrag(e));
        UpdateHover(null);
        d.PointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
        _tracking = false;
    }

    /// <summary>Exits the objects the finger left and enters the ones it reached (the hit and its parents).</summary>
    private void UpdateHover(SceneObject? hit)
    {
        _hoverChain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) _hoverChain.Add(t.SceneObject);
        for (int i = _entered.Count - 1; i >= 0; i--)
        {
            var obj = _entered[i];
            if (_hoverChain.Contains(obj)) continue;
            _entered.RemoveAt(i);
            if (SceneObject.IsAlive(obj)) SendTo<IPointerExitHandler>(obj, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = _hoverChain.Count - 1; i >= 0; i--)
        {
            var obj = _hoverChain[i];
            if (_entered.Contains(obj)) continue;
            _entered.Add(obj);
            SendTo<IPointerEnterHandler>(obj, static (h, e) => h.OnPointerEnter(e));
        }
    }

    /// <summary>The first object from <paramref name="start"/> up that has an active component handling T.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (SceneObject.IsAlive(target)) SendTo(target, call);
    }

    /// <summary>Calls every active handler of T on one object; a failing handler is logged and the others still run.</summary>
    private void SendTo<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            try { call(handler, _data); }
            catch (Exception e) when (!_runtime.RethrowExceptions)
            {
                Log.Error($"{typeof(T).Name} on '{target.Name}': {e}");
            }
        }
    }
}
