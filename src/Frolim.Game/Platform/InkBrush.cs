using Frolim.Engine.Rendering;

namespace Frolim.Game.Platform;

/// <summary>A round brush: radius in world units, a soft edge, and the colour it lays down.</summary>
public sealed class InkBrush
{
    public float Radius { get; set; } = 0.6f;

    /// <summary>Fraction of the radius painted at full strength; the rest fades out.</summary>
    public float Hardness { get; set; } = 0.6f;

    public Color Color { get; set; } = Color.White;
}
