using Frolim.Engine.Rendering;

namespace Frolim.Engine;

/// <summary>Colours interpolated in a straight line between keys.</summary>
public sealed class ColorCurve : Curve<Color>
{
    protected override Color Interpolate(in Keyframe<Color> a, in Keyframe<Color> b, float s) => Color.LerpUnclamped(a.Value, b.Value, s);
}
