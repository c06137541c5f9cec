using System.Numerics;
using System.Runtime.InteropServices;

namespace Frolim.Engine.Rendering;

/// <summary>
/// Builds procedural meshes into reusable buffers. Shapes are added centred on a given point in the
/// builder's <see cref="SetTransform">current transform</see>, so several can be merged into one
/// mesh (one draw call per material). Every shape winds clockwise seen from outside (see
/// <see cref="Mesh"/>) and gets outward normals; a transform that mirrors flips the winding back.
/// <see cref="ApplyTo"/> writes into an existing mesh without allocating once its buffers are large
/// enough, for meshes rebuilt at run time. Partial files hold the shape families.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<List<int>> _submeshes = [[]];
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalTransform = Matrix4x4.Identity;
    private bool _mirrored;

    /// <summary>Colour given to every vertex added from now on.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => _positions.Count;

    public int SubmeshCount => _submeshes.Count;

    /// <summary>Transform applied to the points and normals of every vertex added from now on.</summary>
    public MeshBuilder SetTransform(Matrix4x4 transform)
    {
        _transform = transform;
        _mirrored = transform.GetDeterminant() < 0f;
        _normalTransform = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        return this;
    }

    /// <summary>Empties all buffers (their capacity is kept), resets the transform and the colour.</summary>
    public MeshBuilder Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _submeshes.RemoveRange(1, _submeshes.Count - 1);
        _submeshes[0].Clear();
        VertexColor = Color.White;
        return SetTransform(Matrix4x4.Identity);
    }

    /// <summary>Triangles added from now on go to a new submesh (a new material slot).</summary>
    public MeshBuilder BeginSubmesh()
    {
        _submeshes.Add([]);
        return this;
    }

    /// <summary>Adds one vertex (in builder space, before the current transform) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        var n = Vector3.TransformNormal(normal, _normalTransform);
        var length = n.Length();
        _normals.Add(length > 1e-12f ? n / length : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(VertexColor);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle wound clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var list = _submeshes[^1];
        list.Add(a);
        if (_mirrored)
        {
            list.Add(c);
            list.Add(b);
        }
        else
        {
            list.Add(b);
            list.Add(c);
        }
    }

    /// <summary>Writes the built geometry into <paramref name="mesh"/> and recomputes its bounds.</summary>
    public void ApplyTo(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        mesh.SetVertices(CollectionsMarshal.AsSpan(_positions));
        mesh.SetNormals(CollectionsMarshal.AsSpan(_normals));
        mesh.SetUVs(CollectionsMarshal.AsSpan(_uvs));
        mesh.SetColors(CollectionsMarshal.AsSpan(_colors));
        mesh.SubmeshCount = _submeshes.Count;
        for (var s = 0; s < _submeshes.Count; s++)
            mesh.SetTriangles(CollectionsMarshal.AsSpan(_submeshes[s]), s);
        mesh.RecalculateBounds();
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        ApplyTo(mesh);
        return mesh;
    }

    /// <summary>
    /// Joins a grid of vertices laid out as <c>first + column * rows + row</c>, where a larger column
    /// lies to the viewer's right and a larger row above, seen from the front.
    /// </summary>
    private void AddGridTriangles(int first, int columns, int rows)
    {
        for (var i = 0; i + 1 < columns; i++)
        {
            for (var j = 0; j + 1 < rows; j++)
            {
                var bl = first + i * rows + j;
                var tl = bl + 1;
                var br = bl + rows;
                var tr = br + 1;
                AddTriangle(bl, tl, tr);
                AddTriangle(bl, tr, br);
            }
        }
    }
}
