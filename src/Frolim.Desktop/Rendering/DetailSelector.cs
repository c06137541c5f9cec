using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Which level of detail a still batch draws this frame: the coarsest whose error, seen from the camera that
/// draws its layer largest, stays under <see cref="MaxPixelError"/> of a pixel (past the fog's start, where a
/// tile's rounded edges are thinner than a pixel, a tile is drawn as a box).
/// </summary>
internal sealed class DetailSelector
{
    public const float MaxPixelError = 0.5f;

    /// <summary>
    /// Per level, the pixels a unit of length covers at most where it is drawn: level 0 everywhere, level 1 from
    /// about 20 units away in a 960-pixel-high view of 60°, level 2 from about 40, level 3 from about 80.
    /// </summary>
    public static readonly float[] LevelPixels = [float.PositiveInfinity, 40f, 20f, 10f];

    // A batch turns coarser only once it is this much past a level's start, so a camera that bobs at the edge does not rebuild it every frame.
    private const float Hysteresis = 1.1f;

    private readonly List<View> _views = new(4);

    /// <summary>Takes this frame's cameras, in a window of <paramref name="screen"/> pixels.</summary>
    public void BeginFrame(List<CameraView> cameras, Vector2 screen)
    {
        _views.Clear();
        foreach (CameraView view in cameras)
        {
            CameraData camera = view.Camera;
            float height = camera.PixelRect(screen).Height;
            if (!(height > 0f))
                continue;
            float scale = camera.Orthographic
                ? height / (2f * MathF.Max(camera.OrthographicSize, 1e-6f))
                : height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));
            _views.Add(new View(camera, view.Pose.Position, scale));
        }
    }

    /// <summary>
    /// The pixels a unit of length at <paramref name="bounds"/> covers on the camera that shows it largest;
    /// infinite when a camera is inside the box or none draws the layer (nothing is simplified unseen).
    /// </summary>
    public float PixelsPerUnit(int layer, in Bounds bounds)
    {
        var most = 0f;
        var seen = false;
        foreach (View view in _views)
        {
            if (!view.Camera.DrawsLayer(layer))
                continue;
            seen = true;
            if (view.Camera.Orthographic)
            {
                most = MathF.Max(most, view.Scale);
                continue;
            }
            float distance = MathF.Sqrt(bounds.SqrDistance(view.Position));
            most = distance > view.Camera.NearClip ? MathF.Max(most, view.Scale / distance) : float.PositiveInfinity;
        }
        return seen ? most : float.PositiveInfinity;
    }

    /// <summary>The level to draw where a unit of length covers <paramref name="pixelsPerUnit"/> pixels: the coarsest one whose scale it is under.</summary>
    public static int Choose(float pixelsPerUnit)
    {
        int level = 0;
        while (level + 1 < LevelPixels.Length && pixelsPerUnit <= LevelPixels[level + 1])
            level++;
        return level;
    }

    /// <summary>As <see cref="Choose(float)"/> for a batch drawn at <paramref name="current"/>: finer at once, coarser only a little past the edge.</summary>
    public static int Choose(float pixelsPerUnit, int current)
    {
        int level = Choose(pixelsPerUnit);
        return level <= current ? level : Math.Max(current, Choose(pixelsPerUnit * Hysteresis));
    }

    private readonly record struct View(CameraData Camera, Vector3 Position, float Scale);
}
