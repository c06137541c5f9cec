using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Turns each line and trail renderer into one camera-facing <see cref="StripMesh"/> (widths and colours
/// blended along it), kept per renderer and, once the renderer has not been drawn for a while, kept
/// for the next renderer with its buffers (pooled lines come and go with every level).
/// </summary>
internal sealed class StripBatcher
{
    private const int ForgetAfterFrames = 300;

    private static readonly Material DefaultLineMaterial = new(Shaders.Unlit, "Default Line");

    // A trail fades out towards its end by default, so it blends.
    private static readonly Material DefaultTrailMaterial = new(Shaders.Unlit, "Default Trail") { RenderQueue = RenderQueues.Transparent };

    private readonly Dictionary<Renderer, StripMesh> _strips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> _gone = new();
    private readonly Stack<StripMesh> _idle = new();
    private long _frame;

    public int Count => _strips.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
            return;
        foreach (KeyValuePair<Renderer, StripMesh> pair in _strips)
        {
            if (_frame - pair.Value.LastSeen > ForgetAfterFrames)
                _gone.Add(pair.Key);
        }
        foreach (Renderer renderer in _gone)
        {
            _idle.Push(_strips[renderer]);
            _strips.Remove(renderer);
        }
        _gone.Clear();
    }

    public void Add(RenderFrame frame, LineRenderer line, Vector3 eye)
    {
        if (line.PositionCount < 2)
            return;
        int transformVersion = line.UseWorldSpace ? 0 : line.Transform.Version;
        Emit(frame, line, Strip(line), new LinePoints(line), line.Version, transformVersion, eye, line.Capacity + 1, DefaultLineMaterial);
    }

    public void Add(RenderFrame frame, TrailRenderer trail, Vector3 eye)
    {
        if (trail.PointCount < 2)
            return;
        Emit(frame, trail, Strip(trail), new TrailPoints(trail), trail.Version, 0, eye, trail.MaxPoints, DefaultTrailMaterial);
    }

    private StripMesh Strip(Renderer renderer)
    {
        if (!_strips.TryGetValue(renderer, out StripMesh? strip))
        {
            strip = _idle.Count > 0 ? _idle.Pop() : new StripMesh();
            strip.Forget();
            _strips.Add(renderer, strip);
        }
        strip.LastSeen = _frame;
        return strip;
    }

    private static void Emit<T>(RenderFrame frame, Renderer renderer, StripMesh strip, in T points, int version, int transformVersion, Vector3 eye, int room, Material fallback)
        where T : struct, IStripPoints
    {
        strip.Fill(points, version, transformVersion, eye, room);
        Material material = renderer.SharedMaterial ?? fallback;
        frame.Items.Add(new DrawItem(strip.Mesh, 0, material, Matrix4x4.Identity, renderer.Entity.Layer, strip.Bounds));
    }
}
