using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// The still pieces (renderer submeshes) that share one <see cref="StaticBatchKey"/>, merged into
/// meshes in the root's frame of at most <see cref="MaxChunkVertices"/> vertices each (the GPU index
/// buffers are 16-bit), so they draw in one call per chunk, each piece in its material's colour
/// (baked into the vertex colours; the batch draws with its look's material in white). Rebuilt only
/// when a piece joins or leaves; a piece whose material changes leaves first (see <see cref="StaticMember"/>).
/// Each frame it draws the coarsest level of detail its distance allows (<see cref="DetailSelector"/>): the
/// chunks of a level are merged from the pieces' simplified meshes the first time that level is drawn after a
/// change. An emptied batch is kept for reuse under another key with its buffers and meshes.
/// </summary>
internal sealed class StaticBatch
{
    public const int MaxChunkVertices = ushort.MaxValue + 1;

    private readonly List<StaticPiece> _pieces = new();
    private readonly Chunks[] _levels = new Chunks[DetailSelector.LevelPixels.Length];
    private readonly MergeBuffers _merge;
    private readonly DetailMeshes _details;
    private Bounds _bounds;
    private bool _dirty;

    public StaticBatch(StaticBatchKey key, Material material, MergeBuffers merge, DetailMeshes details)
    {
        _merge = merge;
        _details = details;
        for (var l = 0; l < _levels.Length; l++)
            _levels[l] = new Chunks();
        Reset(key, material);
    }

    public StaticBatchKey Key { get; private set; }

    /// <summary>What the chunks draw with: the look of the pieces' materials, in white.</summary>
    public Material Material { get; private set; } = null!;

    public int Layer => Key.Layer;

    public int PieceCount => _pieces.Count;

    /// <summary>How many times the merged meshes of a level were rebuilt.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The level of detail the last <see cref="Emit"/> drew.</summary>
    public int DrawnLevel { get; private set; }

    /// <summary>A merged mesh of the full-detail level.</summary>
    public Mesh Chunk(int index) => _levels[0].Meshes[index];

    /// <summary>Starts over, empty, under <paramref name="key"/>.</summary>
    public void Reset(StaticBatchKey key, Material material)
    {
        Key = key;
        Material = material;
        _pieces.Clear();
        foreach (Chunks level in _levels)
            level.Count = 0;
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

    /// <summary>
    /// Adds one draw item per chunk of the level <paramref name="detail"/> picks for the batch's place, placed by the
    /// root's drawn matrix; a level is merged first if the pieces changed since it was last.
    /// </summary>
    public void Emit(RenderFrame frame, in Matrix4x4 rootToWorld, DetailSelector detail)
    {
        if (_dirty)
            Measure();
        float pixels = detail.PixelsPerUnit(Layer, _bounds.Transform(rootToWorld)) * StaticPiece.LargestScale(rootToWorld);
        int level = DetailSelector.Choose(pixels);
        if (!_levels[level].Built && !Ready(level))
        {
            // Meanwhile the coarsest level already merged, or the full one.
            do
                level--;
            while (level > 0 && !_levels[level].Built);
        }
        Chunks chunks = _levels[level];
        if (!chunks.Built)
            Rebuild(level, chunks);
        DrawnLevel = level;
        for (var i = 0; i < chunks.Count; i++)
            frame.Items.Add(new DrawItem(chunks.Meshes[i], 0, Material, rootToWorld, Layer, chunks.Meshes[i].Bounds.Transform(rootToWorld)));
    }

    /// <summary>After a change: every level to merge again, and the pieces' box.</summary>
    private void Measure()
    {
        _dirty = false;
        foreach (Chunks level in _levels)
            level.Built = false;
        _bounds = default;
        for (var p = 0; p < _pieces.Count; p++)
        {
            Bounds box = _pieces[p].Mesh.Bounds.Transform(_pieces[p].LocalToRoot);
            _bounds = p == 0 ? box : _bounds.Encapsulate(box);
        }
    }

    /// <summary>True when every piece's copy for <paramref name="level"/> is there (asking the worker for those that are not).</summary>
    private bool Ready(int level)
    {
        var ready = true;
        foreach (StaticPiece piece in _pieces)
            ready &= _details.TryGet(piece.Mesh, level, piece.Scale, Textured, out _);
        return ready;
    }

    private bool Textured => Material.MainTexture is not null;

    private void Rebuild(int level, Chunks chunks)
    {
        Rebuilds++;
        chunks.Built = true;
        chunks.Count = 0;
        _merge.Clear();
        foreach (StaticPiece piece in _pieces)
        {
            _details.TryGet(piece.Mesh, level, piece.Scale, Textured, out Mesh mesh);
            if (_merge.Positions.Count + mesh.VertexCount > MaxChunkVertices)
                Flush(chunks);
            Append(piece, mesh);
        }
        Flush(chunks);
    }

    /// <summary>Appends the vertices the piece's submesh uses, in world space, and its triangles.</summary>
    private void Append(in StaticPiece piece, Mesh mesh)
    {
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

    private void Flush(Chunks chunks)
    {
        if (_merge.Indices.Count == 0)
        {
            _merge.Clear();
            return;
        }
        if (chunks.Count == chunks.Meshes.Count)
            chunks.Meshes.Add(new Mesh("Static batch"));
        Mesh chunk = chunks.Meshes[chunks.Count++];
        chunk.SetVertices(_merge.Positions);
        chunk.SetNormals(_merge.Normals);
        chunk.SetUVs(_merge.UVs);
        chunk.SetColors(_merge.Colors);
        chunk.SetTriangles(_merge.Indices);
        _merge.Clear();
    }

    /// <summary>The merged meshes of one level of detail; the meshes stay for reuse when the count drops.</summary>
    private sealed class Chunks
    {
        public List<Mesh> Meshes { get; } = new();

        public int Count { get; set; }

        public bool Built { get; set; }
    }
}
