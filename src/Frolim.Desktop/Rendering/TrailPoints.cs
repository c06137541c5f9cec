using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>A trail's points from the oldest to the newest; its start width and colour belong to the newest.</summary>
internal readonly struct TrailPoints(TrailRenderer trail) : IStripPoints
{
    public int Count => trail.PointCount;

    public Vector3 this[int index] => trail.GetPoint(index);

    public float WidthAt(float t) => trail.WidthAt(1f - t);

    public Color ColorAt(float t) => trail.ColorAt(1f - t);
}
