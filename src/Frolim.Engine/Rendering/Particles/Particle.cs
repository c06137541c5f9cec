using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// One live particle, in the system's simulation space. <see cref="Color"/> and <see cref="Size"/>
/// are the current values (start values shaped by the over-lifetime settings), ready to draw.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
