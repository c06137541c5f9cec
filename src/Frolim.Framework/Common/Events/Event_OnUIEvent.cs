using Frolim.Engine;
using Frolim.Engine.UI;

namespace OrvoBasic.Common;

/// <summary>
/// Turns a UI element's pointer notifications into hooks others subscribe to. There is no pointer-down hook.
/// A hook is called only when it has subscribers; nothing is emptied when the relay is destroyed.
/// </summary>
public sealed class Event_OnUIEvent : Component, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IPointerClickHandler, IDragHandler, IEndDragHandler
{
    public Action<PointerEventData>? OnPointerEventUpEvent;
    public Action<PointerEventData>? OnPointerEnterEvent;
    public Action<PointerEventData>? OnPointerEventExitEvent;
    public Action<PointerEventData>? OnBeginDragEvent;
    public Action<PointerEventData>? OnPointerClickEvent;
    public Action<PointerEventData>? OnDragEvent;
    public Action<PointerEventData>? OnEndDragEvent;

    /// <summary>The relay on <paramref name="obj"/>, attached now if it has none.</summary>
    public static Event_OnUIEvent Add(Entity obj) => obj.GetComponent<Event_OnUIEvent>() ?? obj.AddComponent<Event_OnUIEvent>();

    public void OnPointerUp(PointerEventData eventData) => OnPointerEventUpEvent?.Invoke(eventData);

    public void OnPointerEnter(PointerEventData eventData) => OnPointerEnterEvent?.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => OnPointerEventExitEvent?.Invoke(eventData);

    public void OnBeginDrag(PointerEventData eventData) => OnBeginDragEvent?.Invoke(eventData);

    public void OnPointerClick(PointerEventData eventData) => OnPointerClickEvent?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => OnDragEvent?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => OnEndDragEvent?.Invoke(eventData);
}
