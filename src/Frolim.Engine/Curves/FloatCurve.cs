namespace Frolim.Engine;

/// <summary>Floats interpolated in a straight line between keys.</summary>
public sealed class FloatCurve : Curve<float>
{
    protected override float Interpolate(in Keyframe<float> a, in Keyframe<float> b, float s) => a.Value + (b.Value - a.Value) * s;
}
