namespace Casebook.Engine.UI;

// Components on interface objects implement these to receive the finger. An event goes to the first
// object, from the graphic hit up through its parents, that has a component handling it.

public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
