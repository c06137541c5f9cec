using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Turns each particle system into one mesh drawn in one call, as its renderer's mode says: quads facing the
/// first camera or lying flat (<see cref="ParticleQuads"/>), or copies of the renderer's mesh
/// (<see cref="ParticleMeshes"/>); a mesh mode without a mesh falls back to quads. Unmerged, each particle is its
/// own item: the shared quad or the renderer's mesh at the particle's pose, in the material's colour only (the plain
/// loop the batch is measured against). Meshes are kept per renderer with their buffers
/// (<see cref="RendererCache{TRenderer, TBuilt}"/>).
/// </summary>
internal sealed class ParticleBatcher
{
    private static readonly Material DefaultMaterial = new(Shaders.Unlit, "Default Particle") { RenderQueue = RenderQueues.Transparent };

    private readonly RendererCache<ParticleSystemRenderer, ParticleQuads> _quads = new(() => new ParticleQuads());
    private readonly RendererCache<ParticleSystemRenderer, ParticleMeshes> _meshes = new(() => new ParticleMeshes());
    private readonly Mesh _quad = UnitQuad();

    /// <summary>
    /// Meshes of copies readied before the first frame, with room for <see cref="ReadyCopyVertices"/> vertices: the
    /// first catch and the level's end would otherwise grow one, over 100 KB, in the middle of play.
    /// </summary>
    public const int ReadyMeshes = 2;

    /// <summary>The game's largest burst of copies: 128 ribbons of 24 vertices (36 indices) each.</summary>
    public const int ReadyCopyVertices = 128 * 24;

    public const int ReadyCopyIndices = 128 * 36;

    /// <summary>Quad meshes readied for the dust and smoke a level shows at once, each with room for <see cref="ReadyQuadRoom"/>.</summary>
    public const int ReadyQuads = 4;

    public const int ReadyQuadRoom = 64;

    public ParticleBatcher()
    {
        _meshes.Prewarm(ReadyMeshes, copies => copies.Reserve(ReadyCopyVertices, ReadyCopyIndices));
        _quads.Prewarm(ReadyQuads, quads => quads.Reserve(ReadyQuadRoom));
    }

    public void BeginFrame()
    {
        _quads.BeginFrame();
        _meshes.BeginFrame();
    }

    public void Add(RenderFrame frame, ParticleSystemRenderer renderer, CameraPose eye, bool merged)
    {
        ParticleSystem? system = renderer.System;
        if (system is null || system.ParticleCount == 0)
            return;
        Matrix4x4 toWorld = system.SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : system.Transform.LocalToWorldMatrix;
        Material material = renderer.SharedMaterial ?? DefaultMaterial;
        Mesh? shape = renderer.RenderMode == ParticleRenderMode.Mesh ? renderer.Mesh : null;
        (Vector3 right, Vector3 up, Vector3 normal) = Axes(renderer.RenderMode, eye.Rotation);
        if (!merged)
        {
            AddEach(frame, renderer, system, material, shape, toWorld, right, up, normal);
            return;
        }
        if (shape is not null)
        {
            ParticleMeshes copies = _meshes.For(renderer);
            copies.Fill(system, shape, toWorld);
            frame.Items.Add(new DrawItem(copies.Mesh, 0, material, Matrix4x4.Identity, renderer.Entity.Layer, copies.Bounds));
            return;
        }
        ParticleQuads quads = _quads.For(renderer);
        quads.Fill(system, toWorld, right, up, normal, eye.Position, MaterialBlend.Of(material) == BlendKind.Alpha);
        frame.Items.Add(new DrawItem(quads.Mesh, 0, material, Matrix4x4.Identity, renderer.Entity.Layer, quads.Bounds));
    }

    /// <summary>The quads' right and up and the way they face: the camera's for billboards; x, z and up for flat ones.</summary>
    private static (Vector3 Right, Vector3 Up, Vector3 Normal) Axes(ParticleRenderMode mode, Quaternion facing) => mode == ParticleRenderMode.Horizontal
        ? (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY)
        : (Vector3.Transform(Vector3.UnitX, facing), Vector3.Transform(Vector3.UnitY, facing), -Vector3.Transform(Vector3.UnitZ, facing));

    private void AddEach(RenderFrame frame, ParticleSystemRenderer renderer, ParticleSystem system, Material material, Mesh? shape,
        in Matrix4x4 toWorld, Vector3 right, Vector3 up, Vector3 normal)
    {
        ReadOnlySpan<Particle> particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            Particle p = particles[i];
            Vector3 centre = Vector3.Transform(p.Position, toWorld);
            Matrix4x4 world = shape is not null
                ? Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(p.Orientation) * Matrix4x4.CreateTranslation(p.Position) * toWorld
                : QuadPose(p, centre, right, up, normal);
            Mesh mesh = shape ?? _quad;
            frame.Items.Add(new DrawItem(mesh, 0, material, world, renderer.Entity.Layer, mesh.Bounds.Transform(world)));
        }
    }

    /// <summary>The unit quad (in xy, facing −z) turned into the particle's plane, sized and turned as it is.</summary>
    private static Matrix4x4 QuadPose(in Particle p, Vector3 centre, Vector3 right, Vector3 up, Vector3 normal)
    {
        (float sin, float cos) = MathF.SinCos(p.Rotation);
        Vector3 r = (right * cos + up * sin) * p.Size, u = (up * cos - right * sin) * p.Size, back = -normal * p.Size;
        return new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, back.X, back.Y, back.Z, 0f, centre.X, centre.Y, centre.Z, 1f);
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
}
