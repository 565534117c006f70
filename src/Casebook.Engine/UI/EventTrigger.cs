namespace Casebook.Engine.UI;

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag }

/// <summary>
/// Calls the game's callbacks for chosen pointer events of its object. It takes every pointer event
/// (also those it has no callback for), so a trigger on a full-screen area keeps the finger for itself.
/// Once a drag has begun, releasing does not count as a click; the release arrives before the drag's end.
/// </summary>
public sealed class EventTrigger : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>One callback for one kind of event.</summary>
    public sealed record Entry(EventTriggerType EventId, Action<PointerEventData> Callback);

    public List<Entry> Triggers { get; } = new();

    public void Add(EventTriggerType type, Action<PointerEventData> callback) => Triggers.Add(new Entry(type, callback));

    public void Add(EventTriggerType type, Action callback) => Triggers.Add(new Entry(type, _ => callback()));

    public void RemoveAll(EventTriggerType type) => Triggers.RemoveAll(t => t.EventId == type);

    public void OnPointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Fire(EventTriggerType.PointerUp, e);
    public void OnPointerEnter(PointerEventData e) => Fire(EventTriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Fire(EventTriggerType.PointerExit, e);
    public void OnPointerClick(PointerEventData e) => Fire(EventTriggerType.PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Fire(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Fire(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Fire(EventTriggerType.EndDrag, e);

    private void Fire(EventTriggerType type, PointerEventData e)
    {
        // Index loop: a callback may add or remove entries.
        for (int i = 0; i < Triggers.Count; i++)
        {
            var t = Triggers[i];
            if (t.EventId == type) t.Callback(e);
        }
    }
}
