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

    /// <summary>Radians about <see cref="Axis"/> (a billboard turns in the view plane, a mesh about the axis).</summary>
    public float Rotation;
    public float AngularVelocity;
    public Vector3 Axis;

    /// <summary>The turn of a mesh particle, in the system's simulation space.</summary>
    public readonly Quaternion Orientation => Quaternion.CreateFromAxisAngle(Axis, Rotation);

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
