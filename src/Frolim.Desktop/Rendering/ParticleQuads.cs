using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// One particle system as one mesh of quads, each its particle's size, colour and turn, spanned by the two axes
/// it is given (the camera's for billboards, the ground's for flat quads) with the texture's full rectangle. The
/// mesh keeps room for the system's maximum (unused quads collapse to a point), so its buffers keep their sizes
/// and the GPU copy is updated in place. Alpha-blended quads are written farthest first, so near smoke covers far.
/// </summary>
internal sealed class ParticleQuads : IRendererBuilt
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private int[] _indices = [];
    private int[] _order = [];
    private float[] _distances = [];

    public long LastSeen { get; set; }

    public Mesh Mesh { get; } = new("Particles");

    /// <summary>The world box around the live quads as last filled.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Every fill rewrites the whole mesh, so there is nothing to forget.</summary>
    public void Forget()
    {
    }

    public void Fill(ParticleSystem system, in Matrix4x4 toWorld, Vector3 right, Vector3 up, Vector3 normal, Vector3 eye, bool backToFront)
    {
        int capacity = Math.Max(system.MaxParticles, system.ParticleCount);
        bool resized = EnsureCapacity(capacity);
        ReadOnlySpan<Particle> particles = system.Particles;
        Span<int> order = _order.AsSpan(0, particles.Length);
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            _distances[i] = backToFront ? Vector3.DistanceSquared(Vector3.Transform(particles[i].Position, toWorld), eye) : 0f;
        }
        if (backToFront)
            IndexSort.Sort(order, new FarthestFirst(_distances));
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < capacity; i++)
        {
            int v = i * 4;
            if (i >= particles.Length)
            {
                _positions[v] = _positions[v + 1] = _positions[v + 2] = _positions[v + 3] = Vector3.Zero;
                continue;
            }
            Particle p = particles[order[i]];
            Vector3 centre = Vector3.Transform(p.Position, toWorld);
            (float sin, float cos) = MathF.SinCos(p.Rotation);
            float half = p.Size * 0.5f;
            Vector3 r = (right * cos + up * sin) * half, u = (up * cos - right * sin) * half;
            _positions[v] = centre - r - u;
            _positions[v + 1] = centre - r + u;
            _positions[v + 2] = centre + r + u;
            _positions[v + 3] = centre + r - u;
            Vector3 reach = Vector3.Abs(r) + Vector3.Abs(u);
            min = Vector3.Min(min, centre - reach);
            max = Vector3.Max(max, centre + reach);
            _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = p.Color;
            _normals[v] = _normals[v + 1] = _normals[v + 2] = _normals[v + 3] = normal;
        }
        Bounds = Bounds.FromMinMax(min, max);
        int vertices = capacity * 4;
        Mesh.SetVertices(_positions.AsSpan(0, vertices));
        Mesh.SetNormals(_normals.AsSpan(0, vertices));
        Mesh.SetColors(_colors.AsSpan(0, vertices));
        Mesh.SetUVs(_uvs.AsSpan(0, vertices));
        if (resized || Mesh.GetTriangles(0).Length != capacity * 6)
            Mesh.SetTriangles(_indices.AsSpan(0, capacity * 6));
    }

    /// <summary>Room for <paramref name="quads"/> quads, here and in the mesh.</summary>
    public void Reserve(int quads)
    {
        EnsureCapacity(quads);
        Mesh.Reserve(_positions.Length, _indices.Length, colors: true);
    }

    private bool EnsureCapacity(int quads)
    {
        if (_positions.Length >= quads * 4)
            return false;
        // Kept meshes pass from one effect to the next: doubling keeps them from being remade for every size.
        int room = Math.Max(quads, _positions.Length / 4 * 2);
        _positions = new Vector3[room * 4];
        _normals = new Vector3[room * 4];
        _colors = new Color[room * 4];
        _uvs = new Vector2[room * 4];
        _indices = new int[room * 6];
        _order = new int[room];
        _distances = new float[room];
        for (var i = 0; i < room; i++)
        {
            int v = i * 4;
            _uvs[v] = new Vector2(0f, 0f);
            _uvs[v + 1] = new Vector2(0f, 1f);
            _uvs[v + 2] = new Vector2(1f, 1f);
            _uvs[v + 3] = new Vector2(1f, 0f);
            // Clockwise seen from the camera: bottom-left, top-left, top-right, then bottom-right.
            _indices[i * 6] = v;
            _indices[i * 6 + 1] = v + 1;
            _indices[i * 6 + 2] = v + 2;
            _indices[i * 6 + 3] = v;
            _indices[i * 6 + 4] = v + 2;
            _indices[i * 6 + 5] = v + 3;
        }
        return true;
    }

    private readonly struct FarthestFirst(float[] distances) : IComparer<int>
    {
        public int Compare(int a, int b)
        {
            int byDistance = distances[b].CompareTo(distances[a]);
            return byDistance != 0 ? byDistance : a.CompareTo(b);
        }
    }
}
