using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// The still pieces (renderer submeshes) that share one <see cref="StaticBatchKey"/>, merged into
/// meshes in the root's frame of at most <see cref="MaxChunkVertices"/> vertices each (the GPU index
/// buffers are 16-bit), so they draw in one call per chunk, each piece in its material's colour
/// (baked into the vertex colours; the batch draws with its look's material in white). Rebuilt
/// when a piece joins or leaves (a piece whose material changes leaves first, see <see cref="StaticMember"/>)
/// and when the level of detail its distance allows changes (<see cref="DetailSelector"/>): far away an untextured
/// batch merges its pieces' simplified copies (<see cref="DetailMeshes"/>), and until those are there a finer level.
/// Pieces keep their chunk at every level and the chunks keep room for the full meshes, so changing levels in play
/// allocates nothing. An emptied batch is kept for reuse under another key with its buffers and meshes.
/// </summary>
internal sealed class StaticBatch
{
    public const int MaxChunkVertices = ushort.MaxValue + 1;

    private readonly List<StaticPiece> _pieces = new();
    private readonly List<Mesh> _chunks = new();
    private readonly List<int> _chunkStarts = new();

    // Whether any piece of the chunk has area: one of only pieces waiting shrunk to nothing covers no pixel.
    private readonly List<bool> _chunkShows = new();
    private readonly MergeBuffers _merge;
    private readonly DetailMeshes _details;
    private Bounds _bounds;
    private int _chunkCount;
    private int _level;
    private bool _dirty;
    private bool _built;
    private bool _asked;

    public StaticBatch(StaticBatchKey key, Material material, MergeBuffers merge, DetailMeshes details)
    {
        _merge = merge;
        _details = details;
        Reset(key, material);
    }

    public StaticBatchKey Key { get; private set; }

    /// <summary>What the chunks draw with: the look of the pieces' materials, in white.</summary>
    public Material Material { get; private set; } = null!;

    public int Layer => Key.Layer;

    public int PieceCount => _pieces.Count;

    /// <summary>The batcher's frame in which the batch lost its last piece; 0 while it holds some.</summary>
    public long EmptySince { get; set; }

    /// <summary>How many times the merged meshes were rebuilt.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The level of detail the last <see cref="Emit"/> drew.</summary>
    public int DrawnLevel => _level;

    public Mesh Chunk(int index) => _chunks[index];

    /// <summary>How many merged meshes the batch draws.</summary>
    public int ChunkCount => _chunkCount;

    /// <summary>Starts over, empty, under <paramref name="key"/>.</summary>
    public void Reset(StaticBatchKey key, Material material)
    {
        Key = key;
        Material = material;
        _pieces.Clear();
        _chunkCount = 0;
        _level = 0;
        _dirty = false;
        _built = false;
        Rebuilds = 0;
        EmptySince = 0;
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
    /// Adds one draw item per chunk placed by the root's drawn matrix, merged at the level of detail
    /// <paramref name="detail"/> picks for the batch's place (rebuilt first when the pieces or the level changed).
    /// </summary>
    public void Emit(RenderFrame frame, in Matrix4x4 rootToWorld, DetailSelector detail)
    {
        if (_dirty)
            Measure();
        float pixels = detail.PixelsPerUnit(Layer, _bounds.Transform(rootToWorld)) * StaticPiece.LargestScale(rootToWorld);
        int level = Textured ? 0 : DetailSelector.Choose(pixels, _level);
        if (level > 0 && !_asked)
            AskForCopies();
        // Until a level's copies are all there, the coarsest one that is, or the full one.
        while (level > 0 && !Ready(level))
            level--;
        if (!_built || level != _level)
            Rebuild(level);
        for (var i = 0; i < _chunkCount; i++)
        {
            if (_chunkShows[i])
                frame.Items.Add(new DrawItem(_chunks[i], 0, Material, rootToWorld, Layer, _chunks[i].Bounds.Transform(rootToWorld)));
        }
    }

    /// <summary>
    /// After a change: the pieces' box, which pieces share a chunk (by their full meshes, at every level) and room in
    /// the chunks and the shared buffers for the full meshes.
    /// </summary>
    private void Measure()
    {
        _dirty = false;
        _built = false;
        _asked = false;
        _bounds = default;
        _chunkStarts.Clear();
        int vertices = 0, indices = 0, most = 0, mostIndices = 0, largest = 0;
        for (var p = 0; p < _pieces.Count; p++)
        {
            StaticPiece piece = _pieces[p];
            Bounds box = piece.Mesh.Bounds.Transform(piece.LocalToRoot);
            _bounds = p == 0 ? box : _bounds.Encapsulate(box);
            if (p == 0 || vertices + piece.Mesh.VertexCount > MaxChunkVertices)
            {
                Reserve(vertices, indices);
                _chunkStarts.Add(p);
                vertices = indices = 0;
            }
            vertices += piece.Mesh.VertexCount;
            indices += piece.Mesh.GetTriangles(piece.Submesh).Length;
            most = Math.Max(most, vertices);
            mostIndices = Math.Max(mostIndices, indices);
            largest = Math.Max(largest, piece.Mesh.VertexCount);
        }
        Reserve(vertices, indices);
        _merge.Reserve(most, mostIndices, largest);
    }

    /// <summary>Room in the chunk the pieces measured so far fill (none before the first).</summary>
    private void Reserve(int vertices, int indices)
    {
        int chunk = _chunkStarts.Count - 1;
        if (chunk < 0)
            return;
        while (_chunks.Count <= chunk)
        {
            _chunks.Add(new Mesh("Static batch"));
            _chunkShows.Add(false);
        }
        _chunks[chunk].Reserve(vertices, indices, colors: true);
    }

    /// <summary>Asks the worker for every coarser copy of every piece at once, so coming nearer finds them there.</summary>
    private void AskForCopies()
    {
        _asked = true;
        for (var level = 1; level < DetailSelector.LevelPixels.Length; level++)
            Ready(level);
    }

    /// <summary>True when every piece's copy for <paramref name="level"/> is there (asking the worker for those that are not).</summary>
    private bool Ready(int level)
    {
        var ready = true;
        foreach (StaticPiece piece in _pieces)
            ready &= _details.TryGet(piece.Mesh, level, piece.Scale, out _);
        return ready;
    }

    private bool Textured => Material.MainTexture is not null;

    private void Rebuild(int level)
    {
        Rebuilds++;
        _built = true;
        _level = level;
        _chunkCount = 0;
        for (var c = 0; c < _chunkStarts.Count; c++)
        {
            _merge.Clear();
            int end = c + 1 < _chunkStarts.Count ? _chunkStarts[c + 1] : _pieces.Count;
            var shows = false;
            for (int p = _chunkStarts[c]; p < end; p++)
            {
                StaticPiece piece = _pieces[p];
                _details.TryGet(piece.Mesh, level, piece.Scale, out Mesh mesh);
                shows |= !ShrunkToNothing(piece.LocalToRoot);
                Append(piece, mesh);
            }
            Flush(shows);
        }
        _merge.Clear();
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

    private static bool ShrunkToNothing(in Matrix4x4 m) =>
        m.M11 == 0f && m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M22 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f && m.M33 == 0f;

    private void Flush(bool shows)
    {
        if (_merge.Indices.Count == 0)
            return;
        _chunkShows[_chunkCount] = shows;
        Mesh chunk = _chunks[_chunkCount++];
        chunk.SetVertices(_merge.Positions);
        chunk.SetNormals(_merge.Normals);
        chunk.SetUVs(_merge.UVs);
        chunk.SetColors(_merge.Colors);
        chunk.SetTriangles(_merge.Indices);
    }
}
