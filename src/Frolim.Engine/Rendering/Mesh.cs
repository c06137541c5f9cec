using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Frolim.Engine.Rendering;

/// <summary>
/// Triangle mesh data. Winding rule (left-handed world): a triangle (a, b, c) is front-facing when
/// it winds clockwise seen from its front, which is exactly when <c>Vector3.Cross(b - a, c - a)</c>
/// points to the front. <see cref="Version"/> increments on every change so the host re-uploads
/// only changed meshes. Setters copy into buffers the mesh keeps, so a mesh rebuilt every step
/// with the same or smaller sizes allocates nothing.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private int _vertexCount;
    private int _normalCount;
    private int _uvCount;
    private int _colorCount;
    private readonly List<int[]> _submeshes = [];
    private readonly List<int> _submeshCounts = [];
    private Bounds _bounds;
    private bool _boundsDirty;
    private bool _normalsDirty;
    private IMeshSource? _pendingFill;

    public Mesh(string name = "Mesh")
    {
        Name = name;
        SubmeshCount = 1;
    }

    public string Name { get; set; }

    /// <summary>Increments on every change of geometry, attributes or bounds.</summary>
    public int Version
    {
        get
        {
            ResolveFill();
            return _version;
        }
    }

    private int _version;

    /// <summary>The box around every vertex, kept current as the vertices change (zero box when there are none).</summary>
    public Bounds Bounds
    {
        get
        {
            ResolveFill();
            if (_boundsDirty)
                MeasureBounds();
            return _bounds;
        }
    }

    public int VertexCount
    {
        get
        {
            ResolveFill();
            return _vertexCount;
        }
    }

    public ReadOnlySpan<Vector3> Vertices
    {
        get
        {
            ResolveFill();
            return _vertices.AsSpan(0, _vertexCount);
        }
    }

    /// <summary>Empty, or one normal per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals
    {
        get
        {
            ResolveFill();
            if (_normalsDirty)
                SumNormals();
            return _normals.AsSpan(0, _normalCount);
        }
    }

    /// <summary>Empty, or one texture coordinate per vertex.</summary>
    public ReadOnlySpan<Vector2> UVs
    {
        get
        {
            ResolveFill();
            return _uvs.AsSpan(0, _uvCount);
        }
    }

    /// <summary>Empty, or one colour per vertex.</summary>
    public ReadOnlySpan<Color> Colors
    {
        get
        {
            ResolveFill();
            return _colors.AsSpan(0, _colorCount);
        }
    }

    /// <summary>Number of index lists (one per material slot); at least 1.</summary>
    public int SubmeshCount
    {
        get
        {
            ResolveFill();
            return _submeshes.Count;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            ResolveFill();
            while (_submeshes.Count < value)
            {
                _submeshes.Add([]);
                _submeshCounts.Add(0);
            }
            if (_submeshes.Count > value)
            {
                _submeshes.RemoveRange(value, _submeshes.Count - value);
                _submeshCounts.RemoveRange(value, _submeshCounts.Count - value);
            }
            _version++;
        }
    }

    /// <summary>Total number of triangles over all submeshes.</summary>
    public int TriangleCount
    {
        get
        {
            ResolveFill();
            var n = 0;
            for (var i = 0; i < _submeshCounts.Count; i++)
                n += _submeshCounts[i];
            return n / 3;
        }
    }

    public ReadOnlySpan<int> GetTriangles(int submesh = 0)
    {
        ResolveFill();
        CheckSubmesh(submesh);
        return _submeshes[submesh].AsSpan(0, _submeshCounts[submesh]);
    }

    /// <summary>
    /// Replaces the vertex positions. Attribute arrays of another length and index lists that
    /// point past the new count are cleared, so the mesh never holds inconsistent data.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        ResolveFill();
        CopyInto(ref _vertices, vertices);
        var shrunk = vertices.Length < _vertexCount;
        _vertexCount = vertices.Length;
        _boundsDirty = true;
        if (_normalCount != _vertexCount)
        {
            _normalCount = 0;
            _normalsDirty = false;
        }
        if (_uvCount != _vertexCount)
            _uvCount = 0;
        if (_colorCount != _vertexCount)
            _colorCount = 0;
        // Indices were all below the old count, so only fewer vertices can leave one pointing past the end.
        for (var s = 0; shrunk && s < _submeshes.Count; s++)
        {
            if (!IndicesInRange(GetTriangles(s)))
                _submeshCounts[s] = 0;
        }
        _version++;
    }

    [OverloadResolutionPriority(1)]
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        ResolveFill();
        CheckAttributeLength(normals.Length, "normals");
        CopyInto(ref _normals, normals);
        _normalCount = normals.Length;
        _normalsDirty = false;
        _version++;
    }

    [OverloadResolutionPriority(1)]
    public void SetUVs(ReadOnlySpan<Vector2> uvs)
    {
        ResolveFill();
        CheckAttributeLength(uvs.Length, "UVs");
        CopyInto(ref _uvs, uvs);
        _uvCount = uvs.Length;
        _version++;
    }

    [OverloadResolutionPriority(1)]
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        ResolveFill();
        CheckAttributeLength(colors.Length, "colours");
        CopyInto(ref _colors, colors);
        _colorCount = colors.Length;
        _version++;
    }

    /// <summary>Sets one submesh's index list (three per triangle, each below <see cref="VertexCount"/>).</summary>
    [OverloadResolutionPriority(1)]
    public void SetTriangles(ReadOnlySpan<int> indices, int submesh = 0)
    {
        ResolveFill();
        CheckSubmesh(submesh);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': index count {indices.Length} is not a multiple of 3.", nameof(indices));
        if (!IndicesInRange(indices))
            throw new ArgumentException($"Mesh '{Name}': an index is outside 0..{_vertexCount - 1}.", nameof(indices));
        var buffer = _submeshes[submesh];
        CopyInto(ref buffer, indices);
        _submeshes[submesh] = buffer;
        _submeshCounts[submesh] = indices.Length;
        _version++;
    }

    /// <summary>List forms of the setters, for buffers a caller refills every rebuild.</summary>
    public void SetVertices(List<Vector3> vertices) => SetVertices(CollectionsMarshal.AsSpan(vertices));

    public void SetNormals(List<Vector3> normals) => SetNormals(CollectionsMarshal.AsSpan(normals));

    public void SetUVs(List<Vector2> uvs) => SetUVs(CollectionsMarshal.AsSpan(uvs));

    public void SetColors(List<Color> colors) => SetColors(CollectionsMarshal.AsSpan(colors));

    public void SetTriangles(List<int> indices, int submesh = 0) => SetTriangles(CollectionsMarshal.AsSpan(indices), submesh);

    /// <summary>Removes all geometry and keeps one empty submesh; buffers are kept for reuse.</summary>
    public void Clear()
    {
        _pendingFill = null;
        _vertexCount = _normalCount = _uvCount = _colorCount = 0;
        _normalsDirty = false;
        for (var s = 0; s < _submeshCounts.Count; s++)
            _submeshCounts[s] = 0;
        SubmeshCount = 1;
        _bounds = default;
        _boundsDirty = false;
    }

    /// <summary>
    /// Makes room for <paramref name="vertexCount"/> vertices (positions, normals, texture coordinates, and
    /// colours when <paramref name="colors"/>) and <paramref name="indexCount"/> indices in
    /// <paramref name="submesh"/>, so a mesh that grows up to a known size while it is rebuilt never
    /// reallocates. Changes no data.
    /// </summary>
    public void Reserve(int vertexCount, int indexCount, int submesh = 0, bool colors = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        ArgumentOutOfRangeException.ThrowIfNegative(indexCount);
        CheckSubmesh(submesh);
        Reserve(ref _vertices, vertexCount, _vertexCount);
        Reserve(ref _normals, vertexCount, _normalCount);
        Reserve(ref _uvs, vertexCount, _uvCount);
        if (colors)
            Reserve(ref _colors, vertexCount, _colorCount);
        var indices = _submeshes[submesh];
        Reserve(ref indices, indexCount, _submeshCounts[submesh]);
        _submeshes[submesh] = indices;
    }

    /// <summary>
    /// Smooth normals: area-weighted sum of the face normals (winding rule above) at each vertex. They are summed
    /// when next read, from the geometry as it is then: a mesh rebuilt in every step but drawn once a frame, or
    /// never without a window, sums them only for what is drawn.
    /// </summary>
    public void RecalculateNormals()
    {
        ResolveFill();
        if (_normals.Length < _vertexCount)
            _normals = new Vector3[Math.Max(_vertexCount, _normals.Length * 2)];
        _normalCount = _vertexCount;
        _normalsDirty = true;
        _version++;
    }

    private void SumNormals()
    {
        _normalsDirty = false;
        var normals = _normals.AsSpan(0, _vertexCount);
        normals.Clear();
        // Every index is below the vertex count (the setters see to it), so the sums index without range checks.
        ref var vertex = ref MemoryMarshal.GetArrayDataReference(_vertices);
        ref var normal = ref MemoryMarshal.GetReference(normals);
        for (var s = 0; s < _submeshes.Count; s++)
        {
            var tris = GetTriangles(s);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var va = Unsafe.Add(ref vertex, a);
                var n = Vector3.Cross(Unsafe.Add(ref vertex, b) - va, Unsafe.Add(ref vertex, c) - va);
                Unsafe.Add(ref normal, a) += n;
                Unsafe.Add(ref normal, b) += n;
                Unsafe.Add(ref normal, c) += n;
            }
        }
        foreach (ref var n in normals)
        {
            var length = n.Length();
            n = length > 1e-12f ? n / length : Vector3.UnitY;
        }
    }

    /// <summary>Bounds of all vertices (zero box at the origin when there are none), measured when next read.</summary>
    public void RecalculateBounds()
    {
        ResolveFill();
        _boundsDirty = true;
        _version++;
    }

    private void MeasureBounds()
    {
        _boundsDirty = false;
        if (_vertexCount == 0)
        {
            _bounds = default;
            return;
        }
        var vertices = _vertices.AsSpan(0, _vertexCount);
        var min = vertices[0];
        var max = min;
        foreach (var v in vertices[1..])
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Has <paramref name="source"/> fill the mesh when anything next reads or changes it, in place of whatever an
    /// earlier call still owed: a mesh rebuilt in every step but drawn at most once a frame, or never without a
    /// window, is built only for what is drawn. Reading <see cref="Version"/> fills it too, so a host that
    /// compares versions uploads the filled geometry.
    /// </summary>
    public void FillWhenRead(IMeshSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _pendingFill = source;
    }

    /// <summary>Whether a fill asked for by <see cref="FillWhenRead"/> is still owed.</summary>
    public bool FillPending => _pendingFill is not null;

    private void ResolveFill()
    {
        if (_pendingFill is not { } source)
            return;
        _pendingFill = null;
        source.Fill(this);
    }

    private void CheckAttributeLength(int length, string what)
    {
        if (length != 0 && length != _vertexCount)
            throw new ArgumentException($"Mesh '{Name}': {length} {what} for {_vertexCount} vertices.");
    }

    private void CheckSubmesh(int submesh)
    {
        if ((uint)submesh >= (uint)_submeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(submesh), $"Mesh '{Name}' has {_submeshes.Count} submesh(es), not {submesh + 1}.");
    }

    private bool IndicesInRange(ReadOnlySpan<int> indices)
    {
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)_vertexCount)
                return false;
        }
        return true;
    }

    private static void Reserve<T>(ref T[] buffer, int length, int used)
    {
        if (buffer.Length >= length)
            return;
        var grown = new T[length];
        buffer.AsSpan(0, used).CopyTo(grown);
        buffer = grown;
    }

    private static void CopyInto<T>(ref T[] buffer, ReadOnlySpan<T> source)
    {
        if (buffer.Length < source.Length)
            buffer = new T[Math.Max(source.Length, buffer.Length * 2)];
        source.CopyTo(buffer);
    }
}
