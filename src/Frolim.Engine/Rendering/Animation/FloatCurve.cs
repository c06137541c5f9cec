/*
 * Blends float keys linearly: 2 to 6 at t 0.25 gives 3.
 */
namespace Frolim.Engine.Rendering;

public sealed class FloatCurve : Curve<float>
{
    protected override float Interpolate(float a, float b, float t) => a + (b - a) * t;
}
