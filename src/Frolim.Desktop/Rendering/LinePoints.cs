using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>A line renderer's points in world space; a looped line repeats its first point at the end.</summary>
internal readonly struct LinePoints(LineRenderer line) : IStripPoints
{
    public int Count => line.PositionCount + (line.Loop && line.PositionCount > 1 ? 1 : 0);

    public Vector3 this[int index] => line.GetWorldPosition(index % line.PositionCount);

    public float WidthAt(float t) => line.WidthAt(t);

    public Color ColorAt(float t) => line.ColorAt(t);
}
