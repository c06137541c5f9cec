using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// The scratch lists static batches merge their pieces into before each chunk is copied into its mesh. Batches
/// rebuild one at a time, so they share one set: it grows to the largest chunk once, instead of every batch
/// growing its own (a cone filling drop by drop would otherwise regrow them at every drop).
/// </summary>
internal sealed class MergeBuffers
{
    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> UVs { get; } = new();

    public List<Color> Colors { get; } = new();

    public List<int> Indices { get; } = new();

    /// <summary>Where each vertex of the piece being appended went in the chunk.</summary>
    public int[] Remap { get; set; } = [];

    /// <summary>Room for a chunk of <paramref name="vertices"/> and <paramref name="indices"/> and a piece mesh of <paramref name="pieceVertices"/>, so merging allocates nothing later.</summary>
    public void Reserve(int vertices, int indices, int pieceVertices)
    {
        Positions.EnsureCapacity(vertices);
        Normals.EnsureCapacity(vertices);
        UVs.EnsureCapacity(vertices);
        Colors.EnsureCapacity(vertices);
        Indices.EnsureCapacity(indices);
        if (Remap.Length < pieceVertices)
            Remap = new int[Math.Max(pieceVertices, Remap.Length * 2)];
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        UVs.Clear();
        Colors.Clear();
        Indices.Clear();
    }
}
