using System.Numerics;

namespace Frolim.Engine;

/// <summary>Vectors interpolated in a straight line between keys.</summary>
public sealed class Vector3Curve : Curve<Vector3>
{
    protected override Vector3 Interpolate(in Keyframe<Vector3> a, in Keyframe<Vector3> b, float s) => Vector3.Lerp(a.Value, b.Value, s);
}
