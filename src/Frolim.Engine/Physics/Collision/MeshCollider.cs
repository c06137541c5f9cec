using System.Numerics;
using System.Runtime.InteropServices;
using Frolim.Engine.Rendering;
using Frolim.Engine.Physics.LinearMath;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frolim.Engine.Physics;

/// <summary>
/// A collider made from mesh data given at run time. Concave (the default) builds one triangle per face, for
/// static and kinematic bodies such as the ground; rays report the texture coordinate of the hit point.
/// Convex wraps the vertices in their hull and works on dynamic bodies. Triangles wind like the engine's
/// meshes: (a, b, c) faces the side that <c>Cross(b - a, c - a)</c> points to; rays hit front faces only.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private Vector2[] _uvs = [];
    private bool _convex;
    [CloneSkip] private int[]? _triangleSource;
    [CloneSkip] private PointCloudShape? _hull;
    [CloneSkip] private bool _hullRefused;

    /// <summary>True: the convex hull of the vertices (dynamic bodies). False: the triangles themselves.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            MarkShapeDirty();
        }
    }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Copies the mesh data. Texture coordinates are optional (empty, or one per vertex).</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<Vector2> uvs = default)
    {
        if (indices.Length % 3 != 0)
        {
            EngineLog.Error($"Mesh collider on '{Entity.Path}': {indices.Length} indices is not a whole number of triangles");
            indices = indices[..(indices.Length - indices.Length % 3)];
        }
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                EngineLog.Error($"Mesh collider on '{Entity.Path}': index {index} is outside {vertices.Length} vertices; mesh refused");
                return;
            }
        }
        if (!uvs.IsEmpty && uvs.Length != vertices.Length)
        {
            EngineLog.Warning($"Mesh collider on '{Entity.Path}': {uvs.Length} texture coordinates for {vertices.Length} vertices ignored");
            uvs = default;
        }
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        _uvs = uvs.ToArray();
        _hull = null;
        _hullRefused = false;
        MarkShapeDirty();
    }

    /// <summary>Copies an engine mesh (all submeshes' triangles, texture coordinates when it has them).</summary>
    public void SetMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var indices = new List<int>(mesh.TriangleCount * 3);
        for (var i = 0; i < mesh.SubmeshCount; i++)
            indices.AddRange(mesh.GetTriangles(i));
        SetMesh(mesh.Vertices, CollectionsMarshal.AsSpan(indices), mesh.UVs);
    }

    internal override bool SupportsDynamicBodies => _convex;

    internal override void BuildShapes(in Matrix4x4 localToBody, List<RigidBodyShape> shapes)
    {
        if (_vertices.Length == 0 || _indices.Length == 0)
            return;
        if (_convex)
        {
            BuildHull(localToBody, shapes);
            return;
        }
        var points = new JVector[_vertices.Length];
        for (var i = 0; i < points.Length; i++)
            points[i] = JitterMath.ToJ(Vector3.Transform(_vertices[i], localToBody));
        BuildTriangles(points, shapes);
    }

    internal bool LookupTextureCoord(int triangle, in Vector3 barycentric, out Vector2 uv, out int sourceTriangle)
    {
        uv = default;
        sourceTriangle = -1;
        if (_triangleSource is null || (uint)triangle >= (uint)_triangleSource.Length)
            return false;
        sourceTriangle = _triangleSource[triangle];
        if (_uvs.Length == 0)
            return true;
        var i = sourceTriangle * 3;
        uv = _uvs[_indices[i]] * barycentric.X + _uvs[_indices[i + 1]] * barycentric.Y + _uvs[_indices[i + 2]] * barycentric.Z;
        return true;
    }

    /// <summary>
    /// The hull of the vertices as given is built once per mesh and then only placed: building it costs about a
    /// fifth of a millisecond, and a caught roll wobbling in its bowl changes its scale in the body in every step.
    /// </summary>
    private void BuildHull(in Matrix4x4 localToBody, List<RigidBodyShape> shapes)
    {
        if (_hull is null && !_hullRefused)
        {
            var points = new JVector[_vertices.Length];
            for (var i = 0; i < points.Length; i++)
                points[i] = JitterMath.ToJ(_vertices[i]);
            try
            {
                _hull = new PointCloudShape(points);
            }
            catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
            {
                _hullRefused = true;
                EngineLog.Error($"Convex mesh collider on '{Entity.Path}' has no volume ({exception.Message}); it has no shape");
            }
        }
        if (_hull is null)
            return;
        var translation = localToBody.Translation;
        if (JitterMath.IsIdentityLinear(localToBody) && translation.LengthSquared() < 1e-12f)
            shapes.Add(_hull.Clone());
        else
            shapes.Add(new TransformedShape(_hull, JitterMath.ToJ(translation), JitterMath.LinearToJ(localToBody)));
    }

    private void BuildTriangles(JVector[] points, List<RigidBodyShape> shapes)
    {
        // Degenerate faces are dropped here, keeping a map back to the caller's triangle numbers for texture lookups.
        var kept = new List<int>(_indices.Length);
        var source = new List<int>(_indices.Length / 3);
        for (var t = 0; t < _indices.Length / 3; t++)
        {
            int a = _indices[3 * t], b = _indices[3 * t + 1], c = _indices[3 * t + 2];
            var normal = JVector.Cross(points[b] - points[a], points[c] - points[a]);
            if (normal.LengthSquared() < 1e-14f)
                continue;
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
            source.Add(t);
        }
        _triangleSource = source.ToArray();
        if (kept.Count == 0)
            return;
        var mesh = new TriangleMesh(points, kept.ToArray().AsSpan(), false);
        for (var i = 0; i < source.Count; i++)
            shapes.Add(new TriangleShape(mesh, i));
    }
}
