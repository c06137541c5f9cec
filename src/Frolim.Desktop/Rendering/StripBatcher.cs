using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Turns each line and trail renderer into one camera-facing <see cref="StripMesh"/> (widths and colours
/// blended along it), kept per renderer (<see cref="RendererCache{TRenderer, TBuilt}"/>).
/// </summary>
internal sealed class StripBatcher
{
    private static readonly Material DefaultLineMaterial = new(Shaders.Unlit, "Default Line");

    // A trail fades out towards its end by default, so it blends.
    private static readonly Material DefaultTrailMaterial = new(Shaders.Unlit, "Default Trail") { RenderQueue = RenderQueues.Transparent };

    private readonly RendererCache<Renderer, StripMesh> _strips = new(() => new StripMesh());

    /// <summary>
    /// Strips readied before the first frame, more than a level draws lines at once: the first level would otherwise
    /// make one, over 100 KB, at every push.
    /// </summary>
    public const int ReadyStrips = 16;

    /// <summary>The room a line reserving 512 points asks of its strip, as the game's trails and wheel tracks do.</summary>
    public const int ReadyStripPoints = 513;

    public StripBatcher() => _strips.Prewarm(ReadyStrips, strip => strip.Reserve(ReadyStripPoints));

    public int Count => _strips.Count;

    public void BeginFrame() => _strips.BeginFrame();

    public void Add(RenderFrame frame, LineRenderer line, Vector3 eye)
    {
        if (line.PositionCount < 2)
            return;
        int transformVersion = line.UseWorldSpace ? 0 : line.Transform.Version;
        Emit(frame, line, _strips.For(line), new LinePoints(line), line.Version, transformVersion, eye, line.Capacity + 1, DefaultLineMaterial);
    }

    public void Add(RenderFrame frame, TrailRenderer trail, Vector3 eye)
    {
        if (trail.PointCount < 2)
            return;
        Emit(frame, trail, _strips.For(trail), new TrailPoints(trail), trail.Version, 0, eye, trail.MaxPoints, DefaultTrailMaterial);
    }

    private static void Emit<T>(RenderFrame frame, Renderer renderer, StripMesh strip, in T points, int version, int transformVersion, Vector3 eye, int room, Material fallback)
        where T : struct, IStripPoints
    {
        strip.Fill(points, version, transformVersion, eye, room);
        Material material = renderer.SharedMaterial ?? fallback;
        frame.Items.Add(new DrawItem(strip.Mesh, 0, material, Matrix4x4.Identity, renderer.Entity.Layer, strip.Bounds));
    }
}
