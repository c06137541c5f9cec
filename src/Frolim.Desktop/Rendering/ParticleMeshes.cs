using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// One particle system as one mesh holding a copy of its renderer's mesh per particle, each scaled by the
/// particle's size, turned by its rotation, placed at its position and tinted by its colour (times the mesh's own
/// vertex colours), so a burst of chunks or droplets is one draw. Room is kept for the system's maximum (unused
/// copies collapse to a point); the copies' indices and texture coordinates are written only when the room or the
/// source mesh changes.
/// </summary>
internal sealed class ParticleMeshes : IRendererBuilt
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private int[] _indices = [];
    private Mesh? _source;
    private int _sourceVersion;
    private int _copies;
    private int _indexCount;

    public long LastSeen { get; set; }

    public Mesh Mesh { get; } = new("Particle Meshes");

    /// <summary>The world box around the live copies as last filled.</summary>
    public Bounds Bounds { get; private set; }

    public void Forget() => _source = null;

    public void Fill(ParticleSystem system, Mesh source, in Matrix4x4 toWorld)
    {
        int copies = Math.Max(system.MaxParticles, system.ParticleCount);
        bool rebuilt = Prepare(source, copies);
        ReadOnlySpan<Vector3> vertices = source.Vertices;
        ReadOnlySpan<Vector3> normals = source.Normals;
        ReadOnlySpan<Color> tints = source.Colors;
        int n = vertices.Length;
        ReadOnlySpan<Particle> particles = system.Particles;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < copies; i++)
        {
            int o = i * n;
            if (i >= particles.Length)
            {
                _positions.AsSpan(o, n).Clear();
                continue;
            }
            Particle p = particles[i];
            Matrix4x4 world = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(p.Orientation)
                * Matrix4x4.CreateTranslation(p.Position) * toWorld;
            for (var k = 0; k < n; k++)
            {
                Vector3 at = Vector3.Transform(vertices[k], world);
                _positions[o + k] = at;
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
                _normals[o + k] = k < normals.Length ? Vector3.Normalize(Vector3.TransformNormal(normals[k], world)) : Vector3.UnitY;
                _colors[o + k] = k < tints.Length ? tints[k] * p.Color : p.Color;
            }
        }
        Bounds = particles.Length > 0 ? Bounds.FromMinMax(min, max) : new Bounds(toWorld.Translation, Vector3.Zero);
        int count = copies * n;
        Mesh.SetVertices(_positions.AsSpan(0, count));
        Mesh.SetNormals(_normals.AsSpan(0, count));
        Mesh.SetColors(_colors.AsSpan(0, count));
        Mesh.SetUVs(_uvs.AsSpan(0, count));
        if (rebuilt || Mesh.GetTriangles(0).Length != _indexCount)
            Mesh.SetTriangles(_indices.AsSpan(0, _indexCount));
    }

    /// <summary>Sizes the buffers for <paramref name="copies"/> of <paramref name="source"/> and writes the fixed parts; true when it had to.</summary>
    private bool Prepare(Mesh source, int copies)
    {
        if (ReferenceEquals(source, _source) && source.Version == _sourceVersion && copies == _copies)
            return false;
        _source = source;
        _sourceVersion = source.Version;
        _copies = copies;
        int n = source.VertexCount;
        ReadOnlySpan<int> triangles = source.GetTriangles(0);
        Grow(ref _positions, copies * n);
        Grow(ref _normals, copies * n);
        Grow(ref _colors, copies * n);
        Grow(ref _uvs, copies * n);
        _indexCount = copies * triangles.Length;
        Grow(ref _indices, _indexCount);
        ReadOnlySpan<Vector2> uvs = source.UVs;
        for (var i = 0; i < copies; i++)
        {
            for (var t = 0; t < triangles.Length; t++)
                _indices[i * triangles.Length + t] = triangles[t] + i * n;
            for (var k = 0; k < n; k++)
                _uvs[i * n + k] = k < uvs.Length ? uvs[k] : Vector2.Zero;
        }
        return true;
    }

    /// <summary>Room for <paramref name="vertices"/> vertices and <paramref name="indices"/> indices of copies, here and in the mesh.</summary>
    public void Reserve(int vertices, int indices)
    {
        Grow(ref _positions, vertices);
        Grow(ref _normals, vertices);
        Grow(ref _colors, vertices);
        Grow(ref _uvs, vertices);
        Grow(ref _indices, indices);
        Mesh.Reserve(vertices, indices, colors: true);
    }

    // Kept meshes pass from one effect to the next: doubling keeps them from being remade for every size.
    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
            buffer = new T[Math.Max(length, buffer.Length * 2)];
    }
}
