using EngineMesh = Frolim.Engine.Rendering.Mesh;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, one per (mesh, submesh): uploaded on first use and again only when
/// the mesh's version moved. Meshes unused for <see cref="EvictAfterFrames"/> frames are released; their copies
/// are kept, empty, for meshes seen later (a tile coming back into view), so those cost no new objects.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    public const int EvictAfterFrames = 300;

    private readonly Dictionary<(EngineMesh, int), Entry> _meshes = new();
    private readonly List<(EngineMesh, int)> _evicted = new(32);
    private readonly Stack<GpuMesh> _spare = new();
    private long _frame;

    public int Count => _meshes.Count;

    /// <summary>Number of uploads so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    public GpuMesh Get(EngineMesh mesh, int submesh)
    {
        if (_meshes.TryGetValue((mesh, submesh), out Entry entry))
        {
            if (entry.Gpu.UploadedVersion != mesh.Version)
            {
                entry.Gpu.Refresh();
                Uploads++;
            }
        }
        else
        {
            entry = new Entry(Make(mesh, submesh));
            Uploads++;
        }
        entry.LastUsed = _frame;
        _meshes[(mesh, submesh)] = entry;
        return entry.Gpu;
    }

    /// <summary>Ends a frame: releases meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
            return;
        foreach (KeyValuePair<(EngineMesh, int), Entry> pair in _meshes)
        {
            if (_frame - pair.Value.LastUsed > EvictAfterFrames)
                _evicted.Add(pair.Key);
        }
        foreach ((EngineMesh, int) key in _evicted)
        {
            GpuMesh gpu = _meshes[key].Gpu;
            gpu.Unload();
            _spare.Push(gpu);
            _meshes.Remove(key);
        }
        _evicted.Clear();
    }

    private GpuMesh Make(EngineMesh mesh, int submesh)
    {
        if (!_spare.TryPop(out GpuMesh? gpu))
            return new GpuMesh(mesh, submesh);
        gpu.Rebind(mesh, submesh);
        return gpu;
    }

    public void Dispose()
    {
        foreach (Entry entry in _meshes.Values)
            entry.Gpu.Dispose();
        _meshes.Clear();
        while (_spare.TryPop(out GpuMesh? gpu))
            gpu.Dispose();
    }

    private struct Entry(GpuMesh gpu)
    {
        public GpuMesh Gpu = gpu;
        public long LastUsed;
    }
}
