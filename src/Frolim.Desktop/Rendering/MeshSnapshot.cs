using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// A private copy of a mesh that simplifier workers read while the game may change the mesh itself. Refilled for
/// another mesh once the workers are done with it, into the buffers it already has (<see cref="Fits"/>).
/// </summary>
internal sealed class MeshSnapshot
{
    private readonly List<int> _indexRoom = new();

    public Mesh Mesh { get; } = new("Snapshot");

    /// <summary>Vertices the buffers hold without growing.</summary>
    public int VertexRoom { get; private set; }

    /// <summary>The content copied in last.</summary>
    public MeshContent Content { get; private set; }

    /// <summary>Workers asked to read it and not done yet (changed on the main thread only).</summary>
    public int Readers { get; set; }

    /// <summary>True when <paramref name="mesh"/> fits the buffers as they are.</summary>
    public bool Fits(Mesh mesh)
    {
        if (mesh.VertexCount > VertexRoom || mesh.SubmeshCount != _indexRoom.Count)
            return false;
        for (var s = 0; s < _indexRoom.Count; s++)
        {
            if (mesh.GetTriangles(s).Length > _indexRoom[s])
                return false;
        }
        return true;
    }

    public void Fill(Mesh mesh, MeshContent content)
    {
        Content = content;
        Mesh.Name = mesh.Name;
        // Every attribute gets room for every vertex, so a mesh with more attributes than the last (a roll after the
        // colourless catch room of its size) fits the same buffers.
        Mesh.Reserve(mesh.VertexCount, 0, colors: true);
        Mesh.SetVertices(mesh.Vertices);
        Mesh.SetNormals(mesh.Normals);
        Mesh.SetUVs(mesh.UVs);
        Mesh.SetColors(mesh.Colors);
        Mesh.SubmeshCount = mesh.SubmeshCount;
        // Submeshes dropped by a smaller count took their buffers with them.
        if (_indexRoom.Count > mesh.SubmeshCount)
            _indexRoom.RemoveRange(mesh.SubmeshCount, _indexRoom.Count - mesh.SubmeshCount);
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            ReadOnlySpan<int> triangles = mesh.GetTriangles(s);
            Mesh.SetTriangles(triangles, s);
            if (s < _indexRoom.Count)
                _indexRoom[s] = Math.Max(_indexRoom[s], triangles.Length);
            else
                _indexRoom.Add(triangles.Length);
        }
        VertexRoom = Math.Max(VertexRoom, mesh.VertexCount);
        // Measured here, once: the box is otherwise measured on first read, and several workers may read this copy.
        _ = Mesh.Bounds;
    }
}
