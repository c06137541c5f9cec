using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// The still pieces (renderer submeshes) that share one <see cref="StaticBatchKey"/>, merged into
/// meshes in the root's frame of at most <see cref="MaxChunkVertices"/> vertices each (the GPU index
/// buffers are 16-bit), so they draw in one call per chunk, each piece in its material's colour
/// (baked into the vertex colours; the batch draws with its look's material in white). Rebuilt only
/// when a piece joins or leaves; a piece whose material changes leaves first (see <see cref="StaticMember"/>).
/// An emptied batch is kept for reuse under another key with its buffers and meshes.
/// </summary>
internal sealed class StaticBatch
{
    public const int MaxChunkVertices = ushort.MaxValue + 1;

    private readonly List<StaticPiece> _pieces = new();
    private readonly List<Mesh> _chunks = new();
    private readonly MergeBuffers _merge;
    private int _chunkCount;
    private bool _dirty;

    public StaticBatch(StaticBatchKey key, Material material, MergeBuffers merge)
    {
        _merge = merge;
        Reset(key, material);
    }

    public StaticBatchKey Key { get; private set; }

    /// <summary>What the chunks draw with: the look of the pieces' materials, in white.</summary>
    public Material Material { get; private set; } = null!;

    public int Layer => Key.Layer;

    public int PieceCount => _pieces.Count;

    /// <summary>How many times the merged meshes were rebuilt.</summary>
    public int Rebuilds { get; private set; }

    public Mesh Chunk(int index) => _chunks[index];

    /// <summary>Starts over, empty, under <paramref name="key"/>.</summary>
    public void Reset(StaticBatchKey key, Material material)
    {
        Key = key;
        Material = material;
        _pieces.Clear();
        _chunkCount = 0;
        _dirty = false;
        Rebuilds = 0;
    }

    public bool Holds(Material material)
    {
        foreach (StaticPiece piece in _pieces)
        {
            if (ReferenceEquals(piece.Material, material))
                return true;
        }
        return false;
    }

    public void Add(StaticPiece piece)
    {
        _pieces.Add(piece);
        _dirty = true;
    }

    /// <summary>Drops every piece of <paramref name="owner"/>; true when there was one.</summary>
    public bool Remove(StaticMember owner)
    {
        var removed = false;
        for (int i = _pieces.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_pieces[i].Owner, owner))
                continue;
            _pieces.RemoveAt(i);
            removed = true;
        }
        _dirty |= removed;
        return removed;
    }

    /// <summary>Adds one draw item per chunk placed by the root's drawn matrix, rebuilding the chunks first when the pieces changed.</summary>
    public void Emit(RenderFrame frame, in Matrix4x4 rootToWorld)
    {
        if (_dirty)
            Rebuild();
        for (var i = 0; i < _chunkCount; i++)
            frame.Items.Add(new DrawItem(_chunks[i], 0, Material, rootToWorld, Layer, _chunks[i].Bounds.Transform(rootToWorld)));
    }

    private void Rebuild()
    {
        _dirty = false;
        Rebuilds++;
        _chunkCount = 0;
        _merge.Clear();
        foreach (StaticPiece piece in _pieces)
        {
            if (_merge.Positions.Count + piece.Mesh.VertexCount > MaxChunkVertices)
                Flush();
            Append(piece);
        }
        Flush();
    }

    /// <summary>Appends the vertices the piece's submesh uses, in world space, and its triangles.</summary>
    private void Append(in StaticPiece piece)
    {
        Mesh mesh = piece.Mesh;
        Matrix4x4 world = piece.LocalToRoot;
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        ReadOnlySpan<Vector3> positions = mesh.Vertices;
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        ReadOnlySpan<Vector2> uvs = mesh.UVs;
        ReadOnlySpan<Color> colors = mesh.Colors;
        Color tint = piece.Material.Color;
        if (_merge.Remap.Length < positions.Length)
            _merge.Remap = new int[Math.Max(positions.Length, _merge.Remap.Length * 2)];
        Span<int> remap = _merge.Remap.AsSpan(0, positions.Length);
        remap.Fill(-1);
        foreach (int v in mesh.GetTriangles(piece.Submesh))
        {
            if (remap[v] < 0)
            {
                remap[v] = _merge.Positions.Count;
                _merge.Positions.Add(Vector3.Transform(positions[v], world));
                Vector3 normal = Vector3.TransformNormal(normals.Length > 0 ? normals[v] : Vector3.UnitY, normalMatrix);
                _merge.Normals.Add(normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY);
                _merge.UVs.Add(uvs.Length > 0 ? uvs[v] : Vector2.Zero);
                _merge.Colors.Add(colors.Length > 0 ? colors[v] * tint : tint);
            }
            _merge.Indices.Add(remap[v]);
        }
    }

    private void Flush()
    {
        if (_merge.Indices.Count == 0)
        {
            _merge.Clear();
            return;
        }
        if (_chunkCount == _chunks.Count)
            _chunks.Add(new Mesh("Static batch"));
        Mesh chunk = _chunks[_chunkCount++];
        chunk.SetVertices(_merge.Positions);
        chunk.SetNormals(_merge.Normals);
        chunk.SetUVs(_merge.UVs);
        chunk.SetColors(_merge.Colors);
        chunk.SetTriangles(_merge.Indices);
        _merge.Clear();
    }

}
