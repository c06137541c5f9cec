/*
 * Blends vector keys per component, so Euler angles take no shortest path.
 */
using System.Numerics;

namespace Frolim.Engine.Rendering;

public sealed class Vector3Curve : Curve<Vector3>
{
    protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}
