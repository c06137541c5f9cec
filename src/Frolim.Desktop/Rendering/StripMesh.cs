using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// A camera-facing strip through a list of points: two vertices per point, its side vector
/// <c>cross(to-eye, tangent)</c> so that one winding always faces the eye. Built into buffers that grow
/// by doubling, and only when the points or the eye moved, so a still line costs nothing and the GPU copy
/// sends only what differs (<see cref="GpuMesh"/>). Reused for other renderers with its buffers.
/// </summary>
internal sealed class StripMesh : IRendererBuilt
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private int[] _indices = [];
    private int _builtVersion = -1;
    private int _builtTransformVersion = -1;
    private Vector3 _builtEye;

    public Mesh Mesh { get; } = new("Strip");

    /// <summary>The world box around the strip as last built.</summary>
    public Bounds Bounds { get; private set; }

    public long LastSeen { get; set; }

    /// <summary>Makes the next fill build whatever it is given (the strip is taken for another renderer).</summary>
    public void Forget()
    {
        _builtVersion = -1;
        _builtTransformVersion = -1;
    }

    /// <summary>
    /// Rebuilds the strip unless <paramref name="version"/>, <paramref name="transformVersion"/> and the eye are those
    /// of the last build; <paramref name="room"/> is how many points the line is known to grow to.
    /// </summary>
    public void Fill<T>(in T line, int version, int transformVersion, Vector3 eye, int room) where T : struct, IStripPoints
    {
        if (version == _builtVersion && transformVersion == _builtTransformVersion && eye == _builtEye)
            return;
        _builtVersion = version;
        _builtTransformVersion = transformVersion;
        _builtEye = eye;
        int points = line.Count;
        int vertices = points * 2;
        int indexCount = (points - 1) * 6;
        Reserve(Math.Max(points, room));
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < points; i++)
        {
            Vector3 p = line[i];
            Vector3 tangent = line[Math.Min(points - 1, i + 1)] - line[Math.Max(0, i - 1)];
            Vector3 toEye = eye - p;
            Vector3 side = Vector3.Cross(toEye, tangent);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            float t = i / (float)(points - 1);
            Vector3 half = side * (line.WidthAt(t) * 0.5f);
            Color color = line.ColorAt(t);
            _positions[2 * i] = p - half;
            _positions[2 * i + 1] = p + half;
            min = Vector3.Min(min, Vector3.Min(p - half, p + half));
            max = Vector3.Max(max, Vector3.Max(p - half, p + half));
            _colors[2 * i] = _colors[2 * i + 1] = color;
            Vector3 normal = toEye.LengthSquared() > 1e-12f ? Vector3.Normalize(toEye) : Vector3.UnitY;
            _normals[2 * i] = _normals[2 * i + 1] = normal;
        }
        for (var i = 0; i + 1 < points; i++)
        {
            int a = 2 * i, k = 6 * i;
            // The side vector is built from the eye direction, so this winding always faces the eye.
            _indices[k] = a;
            _indices[k + 1] = a + 3;
            _indices[k + 2] = a + 1;
            _indices[k + 3] = a;
            _indices[k + 4] = a + 2;
            _indices[k + 5] = a + 3;
        }
        Bounds = Bounds.FromMinMax(min, max);
        Mesh.SetVertices(_positions.AsSpan(0, vertices));
        Mesh.SetNormals(_normals.AsSpan(0, vertices));
        Mesh.SetColors(_colors.AsSpan(0, vertices));
        Mesh.SetTriangles(_indices.AsSpan(0, indexCount));
    }

    /// <summary>Room for <paramref name="points"/> points here and in the mesh, doubling what was there when it grows.</summary>
    public void Reserve(int points)
    {
        if (_positions.Length >= points * 2)
            return;
        int room = Math.Max(points, _positions.Length);
        _positions = new Vector3[room * 2];
        _normals = new Vector3[room * 2];
        _colors = new Color[room * 2];
        _indices = new int[Math.Max(0, room * 2 - 1) * 6 / 2];
        Mesh.Reserve(room * 2, _indices.Length, colors: true);
    }
}
