using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// Projection and clearing settings of a camera, with the conversions between world and screen.
/// Conventions: camera space is left-handed (+x right, +y up, +z the view direction); screen
/// points are in pixels with the origin at the top-left of the screen and y growing downward;
/// a screen point's z is the distance in front of the camera along its view direction, in world
/// units (negative: the point is behind the camera). <see cref="Viewport"/> is normalised with the
/// same top-left origin. A value type, so a cloned camera gets its own settings.
/// </summary>
public struct CameraData
{
    private const float MinDepth = 1e-6f;

    public CameraData()
    {
    }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width over height; 0 (the default) takes it from the viewport's pixel size.</summary>
    public float FixedAspect { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in increasing depth; a later camera draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Normalised part of the screen the camera draws to (top-left origin).</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    public readonly bool DrawsLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    public readonly Rect PixelRect(Vector2 screenSize) => new(
        Viewport.X * screenSize.X, Viewport.Y * screenSize.Y, Viewport.Width * screenSize.X, Viewport.Height * screenSize.Y);

    public readonly float Aspect(Vector2 screenSize)
    {
        if (FixedAspect > 0f)
            return FixedAspect;
        var rect = PixelRect(screenSize);
        return rect.Height > 0f ? rect.Width / rect.Height : 1f;
    }

    /// <summary>Left-handed projection (depth 0 at the near plane, 1 at the far plane), row vectors.</summary>
    public readonly Matrix4x4 ProjectionMatrix(float aspect) => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * aspect, OrthographicSize * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * (MathF.PI / 180f), aspect, NearClip, FarClip);

    /// <summary>
    /// Viewport point: x and y normalised over the viewport (0, 0 top-left, 1, 1 bottom-right),
    /// z = distance in front of the camera (negative behind).
    /// </summary>
    public readonly Vector3 WorldToViewportPoint(Vector3 world, CameraPose pose, Vector2 screenSize)
    {
        var local = pose.ToCamera(world);
        var (halfWidth, halfHeight) = HalfExtentsAt(local.Z, Aspect(screenSize));
        return new Vector3(0.5f + 0.5f * local.X / halfWidth, 0.5f - 0.5f * local.Y / halfHeight, local.Z);
    }

    /// <summary>
    /// Screen point in pixels (top-left origin), z = distance in front of the camera. A point behind
    /// the camera has z &lt; 0 and mirrored x, y: check z (or use <see cref="TryWorldToScreenPoint"/>).
    /// </summary>
    public readonly Vector3 WorldToScreenPoint(Vector3 world, CameraPose pose, Vector2 screenSize)
    {
        var viewport = WorldToViewportPoint(world, pose, screenSize);
        var rect = PixelRect(screenSize);
        return new Vector3(rect.X + viewport.X * rect.Width, rect.Y + viewport.Y * rect.Height, viewport.Z);
    }

    /// <summary>False when the point is not in front of the camera (z ≤ 0); the point is still written.</summary>
    public readonly bool TryWorldToScreenPoint(Vector3 world, CameraPose pose, Vector2 screenSize, out Vector3 screen)
    {
        screen = WorldToScreenPoint(world, pose, screenSize);
        return screen.Z > 0f;
    }

    /// <summary>The world point under a screen pixel at distance <c>screen.Z</c> in front of the camera.</summary>
    public readonly Vector3 ScreenToWorldPoint(Vector3 screen, CameraPose pose, Vector2 screenSize)
    {
        var rect = PixelRect(screenSize);
        var nx = rect.Width > 0f ? (screen.X - rect.X) / rect.Width * 2f - 1f : 0f;
        var ny = rect.Height > 0f ? 1f - (screen.Y - rect.Y) / rect.Height * 2f : 0f;
        var (halfWidth, halfHeight) = HalfExtentsAt(screen.Z, Aspect(screenSize));
        return pose.ToWorld(new Vector3(nx * halfWidth, ny * halfHeight, screen.Z));
    }

    /// <summary>The ray from the near plane through a screen pixel, pointing away from the camera.</summary>
    public readonly Ray ScreenPointToRay(Vector2 screen, CameraPose pose, Vector2 screenSize)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip), pose, screenSize);
        if (Orthographic)
            return new Ray(near, pose.Forward);
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f), pose, screenSize);
        return new Ray(near, far - near);
    }

    /// <summary>Half the visible width and height at a distance in front of the camera.</summary>
    private readonly (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth, float aspect)
    {
        if (Orthographic)
            return (OrthographicSize * aspect, OrthographicSize);
        // Keep the sign of the depth so points behind mirror instead of dividing by zero.
        var d = MathF.Abs(depth) < MinDepth ? (depth < 0f ? -MinDepth : MinDepth) : depth;
        var halfHeight = MathF.Tan(FieldOfView * (MathF.PI / 360f)) * d;
        return (halfHeight * aspect, halfHeight);
    }
}
