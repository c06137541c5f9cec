using Frolim.Engine.Rendering;
using System.Numerics;

namespace Frolim.Engine.UI;

/// <summary>
/// The state of one pointer, reused across its events (copy what you need to keep). Positions are screen
/// pixels, origin top-left.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The entity that received the press (down or click handler), until release.</summary>
    public Entity? PointerPress { get; internal set; }

    /// <summary>The topmost graphic's entity under the press.</summary>
    public Entity? RawPointerPress { get; internal set; }

    /// <summary>The entity that receives drag events of this press.</summary>
    public Entity? PointerDrag { get; internal set; }

    /// <summary>The entity the pointer is over (enter/exit receiver).</summary>
    public Entity? PointerEnter { get; internal set; }

    /// <summary>The topmost graphic under the pointer at this event, or null.</summary>
    public Graphic? Hit { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press has moved past the drag threshold: the release is no click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The event camera of the canvas that was hit (null for overlay canvases).</summary>
    public Camera? PressEventCamera { get; internal set; }

    internal float PressThreshold { get; set; }
}
