namespace Engine.UI;

// Pointer and selection events the event system sends to components. An event goes to every enabled
// component of the receiving object that implements the interface; the receiver is the nearest object,
// from the one under the pointer up through its parents, that has such a component.

/// <summary>The pointer went down on this view.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

/// <summary>The pointer that went down on this view came up (anywhere), or a drag took it over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>Down and up both landed on this view, with no drag between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

/// <summary>The pointer came over this view or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}

/// <summary>The pointer left this view and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}

/// <summary>A press landed where this view may be dragged (a scroll view stops gliding here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData data);
}

/// <summary>The pointer moved past the drag threshold while down.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}

/// <summary>The pointer moved during a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}

/// <summary>The pointer came up after a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}

/// <summary>
/// Asked when a drag is about to start on this view: false passes the drag on to the next view above that
/// takes drags (a card dragged sideways moves, dragged up and down the list scrolls).
/// </summary>
public interface IDragClaim
{
    bool ClaimDrag(PointerEventData data);
}

/// <summary>A drag ended with the pointer over this view (before the dragged view hears the end).</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData data);
}

/// <summary>The wheel turned over this view.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}

/// <summary>This view became the selected one (keyboard focus).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData? data);
}

/// <summary>This view stopped being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData? data);
}

/// <summary>Called every frame on the selected view.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(PointerEventData? data);
}
