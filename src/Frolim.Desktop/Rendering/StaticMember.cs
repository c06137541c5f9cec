using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// What the static batcher remembers of one mesh renderer: the versions and references its merged
/// geometry depends on, how many frames they have held still, and the batches holding its pieces.
/// </summary>
internal sealed class StaticMember(MeshRenderer renderer)
{
    private Material?[] _materials = [];
    private int[] _queues = [];
    private string[] _shaders = [];
    private Mesh? _mesh;
    private int _meshVersion;
    private int _transformVersion;
    private int _layer;

    public MeshRenderer Renderer { get; } = renderer;

    public int StillFrames { get; set; }

    public long LastSeen { get; set; }

    public List<StaticBatch> Batches { get; } = new(1);

    public bool InBatch => Batches.Count > 0;

    /// <summary>True when anything the merged geometry or its grouping depends on differs from the last capture.</summary>
    public bool Changed(Mesh mesh)
    {
        if (!ReferenceEquals(mesh, _mesh) || mesh.Version != _meshVersion
            || Renderer.Transform.Version != _transformVersion || Renderer.Entity.Layer != _layer
            || Renderer.MaterialCount != _materials.Length)
            return true;
        for (var i = 0; i < _materials.Length; i++)
        {
            Material? material = Renderer.GetSharedMaterial(i);
            if (!ReferenceEquals(material, _materials[i]))
                return true;
            if (material is not null && (material.RenderQueue != _queues[i] || !string.Equals(material.Shader, _shaders[i], StringComparison.Ordinal)))
                return true;
        }
        return false;
    }

    public void Capture(Mesh mesh)
    {
        _mesh = mesh;
        _meshVersion = mesh.Version;
        _transformVersion = Renderer.Transform.Version;
        _layer = Renderer.Entity.Layer;
        int count = Renderer.MaterialCount;
        if (_materials.Length != count)
        {
            _materials = new Material?[count];
            _queues = new int[count];
            _shaders = new string[count];
        }
        for (var i = 0; i < count; i++)
        {
            Material? material = Renderer.GetSharedMaterial(i);
            _materials[i] = material;
            _queues[i] = material?.RenderQueue ?? 0;
            _shaders[i] = material?.Shader ?? string.Empty;
        }
    }
}
