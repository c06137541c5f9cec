/*
 * Turns the pointer callbacks a UI element receives into lines of text, so that a test can compare
 * the sequence of events with a plain list of strings. Each callback appends the component's Name
 * and its own event word, and reads nothing from the event data.
 */
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.UI;

/// <summary>Logs every pointer callback as "name:event".</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable so that several recorders can write to one list, as UiScene.Image arranges; the
    /// list then shows the order of callbacks across elements.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Log.Add(Name + ":down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add(Name + ":up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add(Name + ":click");

    public void OnPointerEnter(PointerEventData eventData) => Log.Add(Name + ":enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add(Name + ":exit");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add(Name + ":begindrag");

    public void OnDrag(PointerEventData eventData) => Log.Add(Name + ":drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add(Name + ":enddrag");
}
