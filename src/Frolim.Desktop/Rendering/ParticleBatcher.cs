using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Turns each particle system into one mesh of camera-facing quads, drawn in one call. The mesh
/// keeps room for the system's maximum particle count (unused quads collapse to a point), so its
/// buffer sizes stay put and the GPU copy is updated in place instead of re-created. Unmerged,
/// each particle is its own item: one shared quad per particle, in the material's colour only
/// (the plain loop the batch is measured against). Meshes are kept per renderer with their buffers
/// (<see cref="RendererCache{TRenderer, TBuilt}"/>).
/// </summary>
internal sealed class ParticleBatcher
{
    private static readonly Material DefaultMaterial = new(Shaders.Unlit, "Default Particle") { RenderQueue = RenderQueues.Transparent };

    private readonly RendererCache<ParticleSystemRenderer, Batch> _batches = new(() => new Batch());
    private readonly Mesh _quad = UnitQuad();

    public void BeginFrame() => _batches.BeginFrame();

    public void Add(RenderFrame frame, ParticleSystemRenderer renderer, Quaternion facing, bool merged)
    {
        ParticleSystem? system = renderer.System;
        if (system is null || system.ParticleCount == 0)
            return;
        if (!merged)
        {
            AddEach(frame, renderer, system, facing);
            return;
        }
        Batch batch = _batches.For(renderer);
        Matrix4x4 toWorld = system.SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : system.Transform.LocalToWorldMatrix;
        batch.Fill(system, toWorld, Vector3.Transform(Vector3.UnitX, facing), Vector3.Transform(Vector3.UnitY, facing), -Vector3.Transform(Vector3.UnitZ, facing));
        Material material = renderer.SharedMaterial ?? DefaultMaterial;
        frame.Items.Add(new DrawItem(batch.Mesh, 0, material, Matrix4x4.Identity, renderer.Entity.Layer, batch.Bounds));
    }

    private void AddEach(RenderFrame frame, ParticleSystemRenderer renderer, ParticleSystem system, Quaternion facing)
    {
        Matrix4x4 toWorld = system.SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : system.Transform.LocalToWorldMatrix;
        Matrix4x4 rotation = Matrix4x4.CreateFromQuaternion(facing);
        Material material = renderer.SharedMaterial ?? DefaultMaterial;
        ReadOnlySpan<Particle> particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            Particle p = particles[i];
            Vector3 centre = Vector3.Transform(p.Position, toWorld);
            Matrix4x4 world = Matrix4x4.CreateScale(p.Size) * rotation * Matrix4x4.CreateTranslation(centre);
            frame.Items.Add(new DrawItem(_quad, 0, material, world, renderer.Entity.Layer, new Bounds(centre, new Vector3(MathF.Abs(p.Size)))));
        }
    }

    /// <summary>A unit quad facing -z, wound like the batch's quads.</summary>
    private static Mesh UnitQuad()
    {
        var mesh = new Mesh("Particle");
        mesh.SetVertices([new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)]);
        mesh.SetNormals([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        mesh.SetUVs([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    private sealed class Batch : IRendererBuilt
    {
        public long LastSeen { get; set; }

        /// <summary>Every fill rewrites the whole mesh, so there is nothing to forget.</summary>
        public void Forget()
        {
        }

        private Vector3[] _positions = [];
        private Vector3[] _normals = [];
        private Vector2[] _uvs = [];
        private Color[] _colors = [];
        private int[] _indices = [];

        public Mesh Mesh { get; } = new("Particles");

        /// <summary>The world box around the live quads as last filled.</summary>
        public Bounds Bounds { get; private set; }

        public void Fill(ParticleSystem system, Matrix4x4 toWorld, Vector3 right, Vector3 up, Vector3 normal)
        {
            int capacity = Math.Max(system.MaxParticles, system.ParticleCount);
            bool resized = EnsureCapacity(capacity);
            ReadOnlySpan<Particle> particles = system.Particles;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (var i = 0; i < capacity; i++)
            {
                int v = i * 4;
                if (i >= particles.Length)
                {
                    _positions[v] = _positions[v + 1] = _positions[v + 2] = _positions[v + 3] = Vector3.Zero;
                    continue;
                }
                Particle p = particles[i];
                Vector3 centre = Vector3.Transform(p.Position, toWorld);
                Vector3 r = right * (p.Size * 0.5f), u = up * (p.Size * 0.5f);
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
    }
}
