using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>Hands the pointer and selection events of its view to callbacks set by code.</summary>
public sealed class EventTriggerListener : Component,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler,
    ISelectHandler, IUpdateSelectedHandler
{
    /// <summary>Hears an event with the view the listener sits on.</summary>
    public delegate void VoidDelegate(GameObject go);

    /// <summary>Hears an event with the pointer's data.</summary>
    public delegate void VoidDelegateEvent(PointerEventData eventData);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    public VoidDelegateEvent? onDownEvent;
    public VoidDelegateEvent? onUpEvent;

    /// <summary>The view's listener, added when it has none; none for an absent (or destroyed) view.</summary>
    public static EventTriggerListener? Get(GameObject? go)
    {
        if (go == null || go.IsDestroyed)
        {
            return null;
        }
        return go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();
    }

    public void OnPointerClick(PointerEventData data) => onClick?.Invoke(GameObject);

    public void OnPointerDown(PointerEventData data)
    {
        onDown?.Invoke(GameObject);
        onDownEvent?.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData data) => onEnter?.Invoke(GameObject);

    public void OnPointerExit(PointerEventData data) => onExit?.Invoke(GameObject);

    public void OnPointerUp(PointerEventData data)
    {
        onUp?.Invoke(GameObject);
        onUpEvent?.Invoke(data);
    }

    public void OnSelect(PointerEventData? data) => onSelect?.Invoke(GameObject);

    public void OnUpdateSelected(PointerEventData? data) => onUpdateSelect?.Invoke(GameObject);
}
