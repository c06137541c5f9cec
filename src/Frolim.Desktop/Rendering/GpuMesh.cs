using System.Numerics;
using Raylib_cs;
using EngineMesh = Frolim.Engine.Rendering.Mesh;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// One submesh of an engine mesh in GPU buffers. Index buffers are 16-bit in the window library,
/// so a mesh with more vertices is uploaded unindexed (its triangles expanded).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // The library's buffer slot for indices (after position, UV, normal, colour, tangent, UV2).
    private const int IndexBuffer = 6;

    private Raylib_cs.Mesh _mesh;
    private bool _uploaded;
    private bool _indexed;

    public GpuMesh(EngineMesh source, int submesh)
    {
        Source = source;
        Submesh = submesh;
        Refresh();
    }

    public EngineMesh Source { get; }

    public int Submesh { get; }

    public int UploadedVersion { get; private set; }

    public bool IsEmpty => _mesh.VertexCount == 0;

    public ref readonly Raylib_cs.Mesh Mesh => ref _mesh;

    /// <summary>Re-uploads when the engine mesh changed since the last upload.</summary>
    public void Refresh()
    {
        if (_uploaded && UploadedVersion == Source.Version)
            return;
        UploadedVersion = Source.Version;
        ReadOnlySpan<int> triangles = Source.GetTriangles(Submesh);
        if (_uploaded && _indexed && _mesh.VertexCount == Source.VertexCount && _mesh.TriangleCount * 3 == triangles.Length)
        {
            UpdateInPlace(triangles);
            return;
        }
        Release();
        if (triangles.Length == 0 || Source.VertexCount == 0)
            return;
        bool indexed = Source.VertexCount <= ushort.MaxValue + 1;
        _indexed = indexed;
        int vertexCount = indexed ? Source.VertexCount : triangles.Length;
        _mesh = new Raylib_cs.Mesh(vertexCount, triangles.Length / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        if (indexed)
        {
            _mesh.AllocIndices();
            Fill(Source, _mesh, identity: true, triangles);
            ushort* indices = _mesh.Indices;
            for (var i = 0; i < triangles.Length; i++)
                indices[i] = (ushort)triangles[i];
        }
        else
        {
            Fill(Source, _mesh, identity: false, triangles);
        }
        Raylib.UploadMesh(ref _mesh, false);
        _uploaded = true;
    }

    public void Dispose() => Release();

    /// <summary>Same sizes as uploaded: rewrite the CPU copies and hand them to the existing buffers.</summary>
    private void UpdateInPlace(ReadOnlySpan<int> triangles)
    {
        Fill(Source, _mesh, identity: true, triangles);
        ushort* indices = _mesh.Indices;
        for (var i = 0; i < triangles.Length; i++)
            indices[i] = (ushort)triangles[i];
        int n = _mesh.VertexCount;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, n * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, IndexBuffer, _mesh.Indices, triangles.Length * sizeof(ushort), 0);
    }

    private void Release()
    {
        if (_uploaded)
            Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _uploaded = false;
    }

    /// <summary>Copies attributes; without <paramref name="identity"/>, vertex i is the one at triangles[i].</summary>
    private static void Fill(EngineMesh source, Raylib_cs.Mesh mesh, bool identity, ReadOnlySpan<int> triangles)
    {
        ReadOnlySpan<Vector3> positions = source.Vertices;
        ReadOnlySpan<Vector3> normals = source.Normals;
        ReadOnlySpan<Vector2> uvs = source.UVs;
        ReadOnlySpan<Frolim.Engine.Rendering.Color> colors = source.Colors;
        float* p = mesh.Vertices, n = mesh.Normals, t = mesh.TexCoords;
        byte* c = mesh.Colors;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            int v = identity ? i : triangles[i];
            Vector3 pos = positions[v];
            p[3 * i] = pos.X; p[3 * i + 1] = pos.Y; p[3 * i + 2] = pos.Z;
            Vector3 normal = normals.Length > 0 ? normals[v] : Vector3.UnitY;
            n[3 * i] = normal.X; n[3 * i + 1] = normal.Y; n[3 * i + 2] = normal.Z;
            Vector2 uv = uvs.Length > 0 ? uvs[v] : Vector2.Zero;
            t[2 * i] = uv.X; t[2 * i + 1] = uv.Y;
            var color = colors.Length > 0 ? colors[v] : Frolim.Engine.Rendering.Color.White;
            c[4 * i] = ToByte(color.R); c[4 * i + 1] = ToByte(color.G); c[4 * i + 2] = ToByte(color.B); c[4 * i + 3] = ToByte(color.A);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
