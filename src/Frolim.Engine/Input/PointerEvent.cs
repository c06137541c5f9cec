using System.Numerics;

namespace Frolim.Engine;

public enum PointerPhase
{
    Down = 0,
    Move = 1,
    Up = 2,
}

/// <summary>One pointer event in screen pixels, origin at the top-left of the window.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, int PointerId, Vector2 Position);
