/*
 * Normalises the direction once on construction, so GetPoint's distance is a true length.
 */
using System.Numerics;

namespace Frolim.Engine;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (kept unit length).</summary>
public readonly struct Ray
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        // A zero direction becomes +Z instead of dividing by zero; (0, 3, 4) becomes (0, 0.6,
        // 0.8).
        Direction = length > 0f ? direction / length : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
