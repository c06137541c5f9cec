using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// The view volume of a camera as six planes facing inward (left, right, bottom, top, near, far), for
/// culling what a camera cannot see. A box is outside when it lies wholly behind one plane; the test is
/// conservative near the corners of the volume (a box there may be reported straddling while it misses),
/// never the other way round.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes from a world-to-clip matrix (row vectors, depth 0..1 as <see cref="CameraData.ProjectionMatrix"/>).</summary>
    public Frustum(in Matrix4x4 worldToClip)
    {
        var x = new Vector4(worldToClip.M11, worldToClip.M21, worldToClip.M31, worldToClip.M41);
        var y = new Vector4(worldToClip.M12, worldToClip.M22, worldToClip.M32, worldToClip.M42);
        var z = new Vector4(worldToClip.M13, worldToClip.M23, worldToClip.M33, worldToClip.M43);
        var w = new Vector4(worldToClip.M14, worldToClip.M24, worldToClip.M34, worldToClip.M44);
        _left = Normalised(w + x);
        _right = Normalised(w - x);
        _bottom = Normalised(w + y);
        _top = Normalised(w - y);
        _near = Normalised(z);
        _far = Normalised(w - z);
    }

    /// <summary>The view volume of <paramref name="camera"/> at <paramref name="pose"/> for a viewport of the given aspect.</summary>
    public static Frustum Of(in CameraData camera, CameraPose pose, float aspect)
    {
        Matrix4x4.Invert(pose.CameraToWorld, out var worldToCamera);
        return new Frustum(worldToCamera * camera.ProjectionMatrix(aspect));
    }

    public FrustumTest Test(Bounds bounds)
    {
        var result = FrustumTest.Inside;
        if (!Against(_left, bounds, ref result) || !Against(_right, bounds, ref result)
            || !Against(_bottom, bounds, ref result) || !Against(_top, bounds, ref result)
            || !Against(_near, bounds, ref result) || !Against(_far, bounds, ref result))
            return FrustumTest.Outside;
        return result;
    }

    /// <summary>True unless the box is wholly outside.</summary>
    public bool Intersects(Bounds bounds) => Test(bounds) != FrustumTest.Outside;

    /// <summary>True unless the sphere lies wholly behind one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(_left, center) >= -radius && Distance(_right, center) >= -radius
        && Distance(_bottom, center) >= -radius && Distance(_top, center) >= -radius
        && Distance(_near, center) >= -radius && Distance(_far, center) >= -radius;

    /// <summary>False when the box is wholly behind the plane; marks it straddling when it crosses it.</summary>
    private static bool Against(Vector4 plane, Bounds bounds, ref FrustumTest result)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        var distance = Distance(plane, bounds.Center);
        var reach = Vector3.Dot(Vector3.Abs(normal), bounds.Extents);
        if (distance + reach < 0f)
            return false;
        if (distance - reach < 0f)
            result = FrustumTest.Straddling;
        return true;
    }

    private static float Distance(Vector4 plane, Vector3 point) => plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W;

    private static Vector4 Normalised(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
