using Frolim.Engine.Rendering;
using System.Numerics;

namespace Frolim.Engine.UI;

/// <summary>
/// Conversions between screen points (pixels, origin top-left), a rectangle's local points (its own space,
/// pivot at the origin, y up) and world points. Overlay canvases need no camera (one given is ignored); camera
/// and world canvases use the given camera, or the canvas's own when none is given.
/// </summary>
public static class UIPoints
{
    /// <summary>
    /// The local point of <paramref name="rect"/> under a screen point. False, with (0, 0), when the point is off
    /// the rectangle or the rectangle's plane cannot be reached from the camera.
    /// </summary>
    public static bool ScreenToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        local = Vector2.Zero;
        if (!ScreenToWorldPointInRectangle(rect, screen, camera, out var world))
            return false;
        var p = Vector3.Transform(world, rect.Transform.WorldToLocalMatrix);
        var r = rect.Rect;
        if (p.X < r.X || p.X > r.XMax || p.Y < r.Y || p.Y > r.YMax)
            return false;
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The world point where the screen point's ray meets the rectangle's plane (whether or not inside it).</summary>
    public static bool ScreenToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector3 world)
    {
        world = Vector3.Zero;
        rect.Refresh();
        if (!Ray(rect.Entity.GetComponentInParent<Canvas>(), screen, camera, out var origin, out var direction))
            return false;
        var normal = rect.Transform.Forward;
        var denominator = Vector3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-8f)
            return false;
        var t = Vector3.Dot(rect.Transform.Position - origin, normal) / denominator;
        world = origin + direction * t;
        return true;
    }

    /// <summary>A rectangle's local point in world space.</summary>
    public static Vector3 LocalToWorld(RectTransform rect, Vector2 local)
    {
        rect.Refresh();
        return rect.Transform.TransformPoint(new Vector3(local, 0f));
    }

    /// <summary>The screen point of a world point: through the camera, or in overlay space when it is null.
    /// z is the distance in front of the camera (0 for overlay space).</summary>
    public static Vector3 WorldToScreenPoint(Camera? camera, Vector3 world) =>
        camera?.WorldToScreenPoint(world) ?? new Vector3(world.X, Screen.Height - world.Y, 0f);

    /// <summary>A screen point in a root canvas's own space (its plane, z ignored).</summary>
    internal static bool ScreenToRootCanvas(Canvas root, Vector2 screen, Camera? camera, out Vector2 point)
    {
        point = Vector2.Zero;
        if (root.EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            var s = root.ScaleFactor;
            point = new Vector2((screen.X - Screen.Width * 0.5f) / s, (Screen.Height * 0.5f - screen.Y) / s);
            return true;
        }
        if (!Ray(root, screen, camera, out var origin, out var direction))
            return false;
        var transform = root.Transform;
        var normal = transform.Forward;
        var denominator = Vector3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-8f)
            return false;
        var t = Vector3.Dot(transform.Position - origin, normal) / denominator;
        if (t < 0f)
            return false;
        var local = Vector3.Transform(origin + direction * t, transform.WorldToLocalMatrix);
        point = new Vector2(local.X, local.Y);
        return true;
    }

    private static bool Ray(Canvas? canvas, Vector2 screen, Camera? camera, out Vector3 origin, out Vector3 direction)
    {
        var root = canvas?.RootCanvas;
        if (root is null || root.EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            origin = new Vector3(screen.X, Screen.Height - screen.Y, -1e6f);
            direction = Vector3.UnitZ;
            return true;
        }
        var eye = camera is { IsAlive: true } ? camera : root.WorldCamera;
        if (eye is not { IsAlive: true })
        {
            origin = direction = Vector3.Zero;
            return false;
        }
        origin = eye.ScreenToWorldPoint(new Vector3(screen, 1f));
        direction = eye.ScreenToWorldPoint(new Vector3(screen, 2f)) - origin;
        return direction.LengthSquared() > 1e-12f;
    }
}
