/*
 * Blends colour keys channel by channel, alpha included; Evaluate keeps t within 0 to 1.
 */
namespace Frolim.Engine.Rendering;

public sealed class ColorCurve : Curve<Color>
{
    protected override Color Interpolate(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
}
