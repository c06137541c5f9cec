/*
 * Turns the frame's queued pointer events into handler calls on UI entities. Each event first
 * refreshes the layout, then is raycast to find the entity under the pointer, updates hover, and
 * goes by phase to press, move or release. What must survive between events sits in one
 * PointerEventData per pointer id: a press picks its receivers and drag threshold there, and later
 * moves and the release act on those stored choices.
 */
using Frolim.Engine.Rendering;
using System.Numerics;

namespace Frolim.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Keyed by pointer id; an entry stays after release, so hover and the last position carry over
    /// to that pointer's next event.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> _pointers = new();

    /// <summary>How far a pressed pointer moves, in canvas units of the pressed canvas, before it drags and its click is cancelled.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer's state; null before its first event.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>Routes this frame's pointer events in arrival order; the layout is brought up to date before each.</summary>
    public void DispatchPointer()
    {
        var events = _scene.Input.PointerEvents;
        if (events.Count == 0)
            return;
        for (var i = 0; i < events.Count; i++)
        {
            // The raycast reads draw items of the last layout pass, and handlers of the previous
            // event may have moved or hidden elements.
            UpdateLayout();
            Handle(events[i]);
        }
    }

    private void Handle(PointerEvent e)
    {
        if (!_pointers.TryGetValue(e.PointerId, out var data))
        {
            data = new PointerEventData(e.PointerId) { Position = e.Position };
            _pointers.Add(e.PointerId, data);
        }
        // Taken before Position is overwritten: from (10, 10) to (14, 10) gives (4, 0). A press
        // reports zero, so a touch landing elsewhere is no jump.
        data.Delta = e.Phase == PointerPhase.Down ? Vector2.Zero : e.Position - data.Position;
        data.Position = e.Position;
        var hit = Raycast(e.Position, out var hitCanvas);
        data.Hit = hit;
        var target = hit?.Entity;
        UpdateHover(data, target);
        switch (e.Phase)
        {
            case PointerPhase.Down:
                // A second Down without an Up ends the earlier press first, before Press
                // overwrites its receivers.
                if (data.IsPressed)
                    Release(data, target);
                Press(data, target, hitCanvas);
                break;
            case PointerPhase.Move:
                if (data.IsPressed)
                    Move(data);
                break;
            case PointerPhase.Up:
                Release(data, target);
                break;
        }
    }

    private void Press(PointerEventData data, Entity? target, Canvas? canvas)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.RawPointerPress = target;
        data.PressEventCamera = canvas is null || canvas.EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay
            ? null
            : canvas.RootCanvas.WorldCamera;
        // Pointer positions are pixels, so the threshold is scaled once per press: 10 units at
        // scale factor 2 become 20 pixels.
        data.PressThreshold = DragThreshold * (canvas?.ScaleFactor ?? 1f);
        var pressed = PointerRouting.Execute<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d));
        // With no down receiver, the click receiver stands in, since Release clicks only when
        // PointerPress is set.
        data.PointerPress = pressed ?? PointerRouting.FindReceiver<IPointerClickHandler>(target);
        data.PointerDrag = PointerRouting.FindReceiver<IDragHandler>(target);
    }

    private void Move(PointerEventData data)
    {
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= data.PressThreshold)
        {
            // Reaching the threshold cancels the click even when nothing can be dragged.
            data.EligibleForClick = false;
            if (data.PointerDrag is { IsAlive: true } drag)
            {
                data.Dragging = true;
                PointerRouting.ExecuteOn<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            }
        }
        // The move that begins a drag also delivers its first OnDrag; liveness is checked again
        // because OnBeginDrag may destroy the entity.
        if (data.Dragging && data.PointerDrag is { IsAlive: true } dragging)
            PointerRouting.ExecuteOn<IDragHandler>(dragging, data, static (h, d) => h.OnDrag(d));
    }

    private static void Release(PointerEventData data, Entity? target)
    {
        if (!data.IsPressed)
            return;
        var pressed = data.PointerPress;
        if (pressed is { IsAlive: true })
        {
            PointerRouting.ExecuteOn<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
            // A click needs the release to resolve to the pressed entity, so letting go over
            // another receiver sends only the up event.
            if (data.EligibleForClick && PointerRouting.FindReceiver<IPointerClickHandler>(target) == pressed)
                PointerRouting.ExecuteOn<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging && data.PointerDrag is { IsAlive: true } drag)
            PointerRouting.ExecuteOn<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        // Cleared last, so the up, click and end-drag handlers still see the press state.
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Exits the old hovered chain up to the common ancestor, then enters the new one.</summary>
    private static void UpdateHover(PointerEventData data, Entity? target)
    {
        var old = data.PointerEnter;
        if (old is not null && !old.IsAlive)
            old = null;
        if (old == target)
            return;
        // Moving from C in A/B/C to D in A/D exits C, then B, and stops at A, which also holds D;
        // the second loop then enters only D.
        for (var t = old?.Transform; t is not null; t = t.Parent)
        {
            if (target is not null && target.Transform.IsChildOf(t))
                break;
            PointerRouting.ExecuteOn<IPointerExitHandler>(t.Entity, data, static (h, d) => h.OnPointerExit(d));
        }
        // Set between the loops: exit handlers still see the old entity, enter handlers the new
        // one.
        data.PointerEnter = target;
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            if (old is not null && old.Transform.IsChildOf(t))
                break;
            PointerRouting.ExecuteOn<IPointerEnterHandler>(t.Entity, data, static (h, d) => h.OnPointerEnter(d));
        }
    }
}
