using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>The points of a line or trail in drawing order, in world space, with width and colour along it (t from 0 to 1).</summary>
internal interface IStripPoints
{
    int Count { get; }

    Vector3 this[int index] { get; }

    float WidthAt(float t);

    Color ColorAt(float t);
}
