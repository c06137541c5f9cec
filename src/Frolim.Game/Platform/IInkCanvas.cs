using System.Numerics;

namespace Frolim.Game.Platform;

/// <summary>A paintable surface: paints with a brush at a world position. What the paint looks like is the canvas's business.</summary>
public interface IInkCanvas
{
    void Paint(InkBrush brush, Vector3 worldPosition);
}
