using Raylib_cs;
using EngineMesh = Frolim.Engine.Rendering.Mesh;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// One submesh of an engine mesh in GPU buffers. Index buffers are 16-bit in the window library, so a
/// mesh with more vertices is uploaded unindexed (its triangles expanded). An indexed mesh that changes
/// is rewritten in place while it fits its buffers, and only the range of each buffer that differs from
/// what was sent goes to the GPU; buffers it outgrows are made again with double the room. So a line or
/// a trail that gains a point every few frames neither re-creates its buffers nor sends them whole.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // The library's buffer slots: position, UV, normal, colour, tangent, UV2, then indices.
    private const int PositionBuffer = 0, UVBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    private readonly MeshStaging _staging = new();
    private Raylib_cs.Mesh _mesh;
    private bool _uploaded;
    private bool _indexed;

    public GpuMesh(EngineMesh source, int submesh)
    {
        Source = source;
        Submesh = submesh;
        Refresh();
    }

    public EngineMesh Source { get; private set; }

    public int Submesh { get; private set; }

    /// <summary>Starts over as the GPU copy of another submesh, keeping the staging room it has.</summary>
    public void Rebind(EngineMesh source, int submesh)
    {
        Release();
        Source = source;
        Submesh = submesh;
        Refresh();
    }

    /// <summary>Frees the GPU buffers but keeps the object and its staging for a later <see cref="Rebind"/>.</summary>
    public void Unload() => Release();

    public int UploadedVersion { get; private set; }

    public bool IsEmpty => !_uploaded || _mesh.TriangleCount == 0;

    /// <summary>The library mesh to draw: its triangle count is the part of the buffers in use.</summary>
    public ref readonly Raylib_cs.Mesh Mesh => ref _mesh;

    /// <summary>Re-uploads when the engine mesh changed since the last upload.</summary>
    public void Refresh()
    {
        if (_uploaded && UploadedVersion == Source.Version)
            return;
        UploadedVersion = Source.Version;
        ReadOnlySpan<int> triangles = Source.GetTriangles(Submesh);
        bool indexed = MeshStaging.CanIndex(Source);
        if (_uploaded && _indexed && indexed && _staging.Fits(Source, Submesh))
        {
            Update(_staging.Stage(Source, Submesh));
            return;
        }
        bool wasIndexed = _uploaded && _indexed;
        Release();
        if (triangles.Length == 0 || Source.VertexCount == 0)
            return;
        if (!wasIndexed || !indexed)
            _staging.Dispose();
        _staging.Grow(indexed ? Source.VertexCount : triangles.Length, indexed ? triangles.Length : 0);
        if (indexed)
            _staging.Stage(Source, Submesh);
        else
            _staging.StageExpanded(Source, Submesh);
        Create(indexed, dynamic: wasIndexed);
    }

    public void Dispose()
    {
        Release();
        _staging.Dispose();
    }

    private void Create(bool indexed, bool dynamic)
    {
        _indexed = indexed;
        _mesh = new Raylib_cs.Mesh(_staging.VertexCapacity, (indexed ? _staging.IndexCapacity : _staging.VertexCount) / 3)
        {
            Vertices = (float*)_staging.Positions,
            Normals = (float*)_staging.Normals,
            TexCoords = (float*)_staging.UVs,
            Colors = (byte*)_staging.Colors,
            Indices = indexed ? _staging.Indices : null,
        };
        Raylib.UploadMesh(ref _mesh, dynamic);
        _mesh.TriangleCount = (indexed ? _staging.IndexCount : _staging.VertexCount) / 3;
        _uploaded = true;
    }

    private void Update(in StagedRanges ranges)
    {
        Send(PositionBuffer, _staging.Positions, ranges.Positions, 3 * sizeof(float));
        Send(NormalBuffer, _staging.Normals, ranges.Normals, 3 * sizeof(float));
        Send(UVBuffer, _staging.UVs, ranges.UVs, 2 * sizeof(float));
        Send(ColorBuffer, _staging.Colors, ranges.Colors, 4);
        Send(IndexBuffer, _staging.Indices, ranges.Indices, sizeof(ushort));
        _mesh.TriangleCount = _staging.IndexCount / 3;
    }

    private void Send(int buffer, void* data, ChangedRange range, int stride)
    {
        if (!range.IsEmpty)
            Raylib.UpdateMeshBuffer(_mesh, buffer, (byte*)data + range.First * stride, range.Count * stride, range.First * stride);
    }

    /// <summary>Frees the GPU side; the CPU copies stay with the staging (the library must not free them).</summary>
    private void Release()
    {
        if (_uploaded)
        {
            _mesh.Vertices = _mesh.Normals = _mesh.TexCoords = null;
            _mesh.Colors = null;
            _mesh.Indices = null;
            Raylib.UnloadMesh(_mesh);
        }
        _mesh = default;
        _uploaded = false;
    }
}
