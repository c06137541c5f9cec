using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// What the static batcher remembers of one mesh renderer: its motion root and its pose relative to
/// it, the references and versions its merged geometry depends on, how many frames they have held
/// still, and the batches holding its pieces. Kept for reuse once its renderer is gone.
/// </summary>
internal sealed class StaticMember
{
    // A body written back by physics every step re-derives its local pose from world values, which
    // wobble in the last bits far from the origin; below these it has not moved.
    private const float PositionTolerance = 1e-3f;
    private const float AxisTolerance = 1e-4f;

    private Material?[] _materials = [];
    private int[] _materialVersions = [];
    private Mesh? _mesh;
    private int _meshVersion;
    private int _layer;

    public MeshRenderer Renderer { get; set; } = null!;

    public Transform? Root { get; private set; }

    /// <summary>The renderer's pose in its root's frame when it was captured (world pose without a root).</summary>
    public Matrix4x4 LocalToRoot { get; private set; }

    public int StillFrames { get; set; }

    /// <summary>Whether its far copies were asked for in a level's build (see <see cref="StaticBatcher.LevelBuilding"/>).</summary>
    public bool FarCopiesAsked { get; set; }

    public long LastSeen { get; set; }

    public List<StaticBatch> Batches { get; } = new(1);

    public bool InBatch => Batches.Count > 0;

    /// <summary>
    /// True when anything the merged geometry or its grouping depends on differs from the last capture: a
    /// material counts as changed when any of its values did (its colour is baked into the batch).
    /// </summary>
    public bool Changed(Mesh mesh, Transform? root, in Matrix4x4 localToRoot)
    {
        if (!ReferenceEquals(mesh, _mesh) || mesh.Version != _meshVersion || !ReferenceEquals(root, Root)
            || Renderer.Entity.Layer != _layer || Renderer.MaterialCount != _materials.Length || Moved(localToRoot))
            return true;
        for (var i = 0; i < _materials.Length; i++)
        {
            Material? material = Renderer.GetSharedMaterial(i);
            if (!ReferenceEquals(material, _materials[i]) || (material is not null && material.Version != _materialVersions[i]))
                return true;
        }
        return false;
    }

    public void Capture(Mesh mesh, Transform? root, in Matrix4x4 localToRoot)
    {
        _mesh = mesh;
        _meshVersion = mesh.Version;
        Root = root;
        LocalToRoot = localToRoot;
        _layer = Renderer.Entity.Layer;
        int count = Renderer.MaterialCount;
        if (_materials.Length != count)
        {
            _materials = new Material?[count];
            _materialVersions = new int[count];
        }
        for (var i = 0; i < count; i++)
        {
            Material? material = Renderer.GetSharedMaterial(i);
            _materials[i] = material;
            _materialVersions[i] = material?.Version ?? 0;
        }
    }

    private bool Moved(in Matrix4x4 m)
    {
        Matrix4x4 c = LocalToRoot;
        return Far(m.M41, c.M41, PositionTolerance) || Far(m.M42, c.M42, PositionTolerance) || Far(m.M43, c.M43, PositionTolerance)
            || Far(m.M11, c.M11, Axis(c.M11)) || Far(m.M12, c.M12, Axis(c.M12)) || Far(m.M13, c.M13, Axis(c.M13))
            || Far(m.M21, c.M21, Axis(c.M21)) || Far(m.M22, c.M22, Axis(c.M22)) || Far(m.M23, c.M23, Axis(c.M23))
            || Far(m.M31, c.M31, Axis(c.M31)) || Far(m.M32, c.M32, Axis(c.M32)) || Far(m.M33, c.M33, Axis(c.M33));
    }

    private static float Axis(float value) => AxisTolerance * (1f + MathF.Abs(value));

    private static bool Far(float a, float b, float tolerance) => !(MathF.Abs(a - b) <= tolerance);
}
