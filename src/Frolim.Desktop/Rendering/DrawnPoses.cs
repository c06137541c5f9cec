using System.Numerics;
using Frolim.Desktop.Motion;
using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Where this frame draws transforms. A transform on or under a moving body (a rigidbody with
/// <c>Interpolate</c>, or one tracked by the <see cref="PoseInterpolator"/>) is drawn between its
/// last two fixed steps; the outermost such body is the transform's motion root: whatever holds
/// still relative to it (a tile on the scrolling track) can be merged in its frame.
/// </summary>
internal sealed class DrawnPoses
{
    private PoseInterpolator? _interpolator;
    private float _alpha;

    public void BeginFrame(PoseInterpolator? interpolator, float alpha)
    {
        _interpolator = interpolator;
        _alpha = alpha;
    }

    /// <summary>The world matrix to draw <paramref name="transform"/> with; <paramref name="root"/> gets its motion root (null: none).</summary>
    public Matrix4x4 Of(Transform transform, out Transform? root)
    {
        root = null;
        Transform? nearest = null;
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (!Moves(t))
                continue;
            nearest ??= t;
            root = t;
        }
        if (nearest is null)
            return transform.LocalToWorldMatrix;
        Matrix4x4 drawn = OwnDrawn(nearest);
        return ReferenceEquals(nearest, transform) ? drawn : LocalTo(transform, nearest) * drawn;
    }

    /// <summary>The drawn world matrix of a motion root (or of any transform that moves on its own).</summary>
    public Matrix4x4 OfRoot(Transform? root) => root is null ? Matrix4x4.Identity : Moves(root) ? OwnDrawn(root) : root.LocalToWorldMatrix;

    /// <summary>
    /// <paramref name="transform"/>'s pose in the frame of its ancestor <paramref name="ancestor"/>, from the local
    /// matrices in between (exact, unlike a product of world matrices far from the origin).
    /// </summary>
    public static Matrix4x4 LocalTo(Transform transform, Transform? ancestor)
    {
        Matrix4x4 m = Matrix4x4.Identity;
        for (Transform? t = transform; t is not null && !ReferenceEquals(t, ancestor); t = t.Parent)
            m *= t.LocalMatrix;
        return m;
    }

    private bool Moves(Transform t) =>
        (t.Entity.TryGetComponent(out Rigidbody body) && body.Interpolate)
        || (_interpolator is not null && _interpolator.TryGet(t, out _));

    private Matrix4x4 OwnDrawn(Transform t)
    {
        if (t.Entity.TryGetComponent(out Rigidbody body) && body.Interpolate)
        {
            body.GetDrawPose(_alpha, out Vector3 position, out Quaternion rotation);
            return Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        }
        return _interpolator is not null && _interpolator.TryGet(t, out TrackedPose? tracked) ? tracked.DrawnMatrix(_alpha) : t.LocalToWorldMatrix;
    }
}
