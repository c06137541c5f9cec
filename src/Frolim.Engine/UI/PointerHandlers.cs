namespace Frolim.Engine.UI;

// Pointer callbacks. A component receives one when it is active and on the receiving entity: the nearest entity,
// from the topmost hit graphic upward, that has an active handler of that kind.

/// <summary>In the pointer stage of the frame the press arrives in, before OnFrame.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Goes to the entity that received the press, wherever the pointer is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Released over the pressed entity without having moved past the drag threshold.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>In the pointer stage when the pointer comes over this entity or one below it: each entity from the hovered one up to the common ancestor with the last hover.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>In the pointer stage when the pointer leaves this entity and everything below it, before the enters of the new hover.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Once, when a pressed pointer first moves past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>At every move of the pointer after <see cref="IBeginDragHandler.OnBeginDrag"/>, to the entity that began the drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>When the pointer that dragged is released, to the entity that began the drag, after the pointer-up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
