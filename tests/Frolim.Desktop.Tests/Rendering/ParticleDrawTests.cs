/*
 * Builds particle systems whose particles sit at known places, collects the scene into a frame and
 * checks the meshes, colours and matrices of the draw items. Most tests go through Add, which
 * makes one still particle; AddRow and Churn build on it for depth order and for steady emission.
 * The frame and the scene source come from the base class, and the constructor adds the camera
 * that the billboards face. A test that changes start values must clear and emit again, because
 * Add has already emitted a particle with the old ones.
 */
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Tests.Shared;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>Particle systems as the collected frame draws them: quads and mesh copies in one mesh per system (no window needed).</summary>
public sealed class ParticleDrawTests : CollectedSceneTests
{
    /// <summary>
    /// The queue is what makes this unlit material alpha blended, and so sorted by depth; with the
    /// geometry queue it would count as opaque.
    /// </summary>
    private static readonly Material Smoke = new(Shaders.Unlit, "Smoke") { RenderQueue = RenderQueues.Transparent };
    private static readonly Material Glow = new(Shaders.Additive, "Glow");

    public ParticleDrawTests()
    {
        // At the origin looking along +z: the billboards' right is +x and their up +y.
        new Entity("Eye").AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(30f, 0.8660254f, 0.5f)]
    public void A_billboard_is_its_particles_size_turned_by_its_rotation_with_the_whole_texture_and_its_colour(float degrees, float cos, float sin)
    {
        // Size 2 gives half extents of 1, so each corner is the centre plus or minus the turned
        // right and up vectors. At 30 degrees the first corner is (1 - 0.866 + 0.5, 2 - 0.5 -
        // 0.866, 10), about (0.634, 0.634, 10).
        ParticleSystemRenderer renderer = Add(Smoke, ParticleRenderMode.Billboard, new Vector3(1f, 2f, 10f), size: 2f, degrees, capacity: 3);

        Collect();

        Mesh quads = Assert.Single(_frame.Items).Mesh;
        // The mesh has room for the system's capacity, not for its live count: 3 quads of 4
        // vertices and 6 indices, though one particle is alive.
        Assert.Equal(12, quads.VertexCount);
        Assert.Equal(18, quads.GetTriangles().Length);
        Vector3 centre = new(1f, 2f, 10f), right = new Vector3(cos, sin, 0f), up = new Vector3(-sin, cos, 0f);
        AssertNear(centre - right - up, quads.Vertices[0]);
        AssertNear(centre - right + up, quads.Vertices[1]);
        AssertNear(centre + right + up, quads.Vertices[2]);
        AssertNear(centre + right - up, quads.Vertices[3]);
        Assert.Equal([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)], quads.UVs[..4].ToArray());
        Assert.All(quads.Normals[..4].ToArray(), n => AssertNear(-Vector3.UnitZ, n));
        Assert.All(quads.Colors[..4].ToArray(), c => Assert.Equal(renderer.System!.Particles[0].Color, c));
        // The two spare quads wait at a point, drawing nothing.
        Assert.All(quads.Vertices[4..].ToArray(), v => Assert.Equal(Vector3.Zero, v));
    }

    [Fact]
    public void A_flat_particle_lies_on_the_ground_facing_up()
    {
        Add(Smoke, ParticleRenderMode.Horizontal, new Vector3(0f, 0.5f, 4f), size: 2f, degrees: 0f);

        Collect();

        Mesh quads = Assert.Single(_frame.Items).Mesh;
        Assert.All(quads.Vertices.ToArray(), v => Assert.Equal(0.5f, v.Y, 5));
        // With size 2 around (0, 0.5, 4) the quad spreads over x from -1 to 1 and z from 3 to 5,
        // so the first and third vertices are opposite corners.
        AssertNear(new Vector3(-1f, 0.5f, 3f), quads.Vertices[0]);
        AssertNear(new Vector3(1f, 0.5f, 5f), quads.Vertices[2]);
        Assert.All(quads.Normals.ToArray(), n => AssertNear(Vector3.UnitY, n));
    }

    [Fact]
    public void Colour_and_size_over_life_reach_the_vertices()
    {
        ParticleSystemRenderer renderer = Add(Smoke, ParticleRenderMode.Billboard, new Vector3(0f, 0f, 10f), size: 2f, degrees: 0f);
        ParticleSystem system = renderer.System!;
        system.StartLifetime = 1f;
        system.StartColor = Color.FromHex("#FF8040");
        system.ColorOverLifetimeEnabled = true;
        system.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        system.SizeOverLifetimeEnabled = true;
        system.SizeOverLifetimeEnd = 0f;
        // The particle that Add emitted has a lifetime of 10 and the old colour. Dropping it makes
        // the one emitted next, with all the new settings, the first in the mesh.
        system.Clear();
        system.Emit(1);
        // Half of the 1 second lifetime: alpha goes from 1 to 0.5 and size from 2 to 1.
        system.Simulate(0.5f);

        _frame.Clear();
        _source.Collect(_frame, 0f);

        Mesh quads = _frame.Items[0].Mesh;
        // The red and blue of the start colour are unchanged because the colour over life
        // multiplies it, and white leaves it as it is. A blend towards white would have raised
        // blue.
        Color expected = Color.FromHex("#FF8040").WithAlpha(0.5f);
        Assert.Equal(expected.R, quads.Colors[0].R, 4);
        Assert.Equal(expected.B, quads.Colors[0].B, 4);
        Assert.Equal(0.5f, quads.Colors[0].A, 4);
        // The first two vertices share a side of the quad, so their distance is the particle's
        // current size.
        Assert.Equal(1f, Vector3.Distance(quads.Vertices[0], quads.Vertices[1]), 4);
    }

    [Fact]
    public void Alpha_blended_quads_are_written_farthest_first_and_added_ones_as_they_are()
    {
        AddRow(Smoke);
        ParticleSystemRenderer glow = AddRow(Glow);

        Collect();

        Assert.Equal(2, _frame.Items.Count);
        Mesh sorted = _frame.Items.Single(i => i.Material == Smoke).Mesh;
        Mesh kept = _frame.Items.Single(i => i.Material == Glow).Mesh;
        float[] depths = [Depth(sorted, 0), Depth(sorted, 1), Depth(sorted, 2)];
        // Emission order was 10, 30, 20, so this order can only come from sorting by distance. The
        // additive system keeps its particles' own order, since adding gives the same sum in any
        // order.
        Assert.Equal([30f, 20f, 10f], depths);
        Assert.Equal(Depth(kept, 0), glow.System!.Particles[0].Position.Z, 4);
        Assert.Equal(Depth(kept, 2), glow.System.Particles[2].Position.Z, 4);
    }

    [Fact]
    public void A_mesh_particle_is_a_copy_of_the_mesh_sized_turned_placed_and_tinted_as_its_particle()
    {
        Mesh chunk = MeshBuilder.CreateBox(new Vector3(1f, 0.5f, 0.25f));
        Material solid = new(Shaders.Lit, "Chunk");
        ParticleSystemRenderer renderer = Add(solid, ParticleRenderMode.Mesh, new Vector3(3f, 1f, 8f), size: 2f, degrees: 60f, capacity: 2);
        renderer.Mesh = chunk;
        renderer.System!.StartColor = Color.FromHex("#FF5A4E");
        // Add emitted its particle before the colour was set, so a new one is needed to carry the
        // tint.
        renderer.System.Clear();
        renderer.System.Emit(1);

        _frame.Clear();
        _source.Collect(_frame, 0f);

        DrawItem item = Assert.Single(_frame.Items);
        Mesh copies = item.Mesh;
        Particle p = renderer.System.Particles[0];
        // With row vectors the leftmost matrix acts first: scale, then turn, then move. The angle
        // of pi / 3 is the 60 degrees passed to Add, and the axis is read from the particle
        // itself.
        Matrix4x4 pose = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(p.Axis, MathF.PI / 3f))
            * Matrix4x4.CreateTranslation(3f, 1f, 8f);
        int n = chunk.VertexCount;
        Assert.Equal(2 * n, copies.VertexCount);
        Assert.Equal(2 * chunk.GetTriangles().Length, copies.GetTriangles().Length);
        for (var k = 0; k < n; k++)
        {
            AssertNear(Vector3.Transform(chunk.Vertices[k], pose), copies.Vertices[k]);
            AssertNear(Vector3.Normalize(Vector3.TransformNormal(chunk.Normals[k], pose)), copies.Normals[k]);
            Assert.Equal(p.Color, copies.Colors[k]);
        }
        // The second copy's triangles begin right after the first copy's and point n vertices
        // further on, even though no particle fills that copy yet.
        Assert.Equal(chunk.GetTriangles()[0] + n, copies.GetTriangles()[chunk.GetTriangles().Length]);
        Assert.All(copies.Vertices[n..].ToArray(), v => Assert.Equal(Vector3.Zero, v));
        // The copies are already written in world space, so a matrix other than identity would
        // place them twice.
        Assert.Equal(Matrix4x4.Identity, item.LocalToWorld);
        Assert.True(item.Bounds.Contains(new Vector3(3f, 1f, 8f)));
    }

    [Fact]
    public void Unmerged_a_mesh_particle_is_the_renderers_mesh_at_the_particles_pose()
    {
        Mesh chunk = MeshBuilder.CreateBox(Vector3.One);
        ParticleSystemRenderer renderer = Add(new Material(Shaders.Lit, "Chunk"), ParticleRenderMode.Mesh, new Vector3(0f, 2f, 6f), size: 0.5f, degrees: 45f);
        renderer.Mesh = chunk;
        // With batching off nothing is baked: the item keeps the shared mesh and the particle's
        // pose goes into its matrix.
        _source.Batching = false;

        Collect();

        DrawItem item = Assert.Single(_frame.Items);
        Particle p = renderer.System!.Particles[0];
        Assert.Same(chunk, item.Mesh);
        // Comparing where one point lands tests scale, turn and move together, since (1, 1, 1) is
        // affected by all three.
        Matrix4x4 expected = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateFromQuaternion(p.Orientation) * Matrix4x4.CreateTranslation(p.Position);
        AssertNear(Vector3.Transform(Vector3.One, expected), Vector3.Transform(Vector3.One, item.LocalToWorld));
    }

    [Fact]
    public void A_mesh_mode_without_a_mesh_draws_quads()
    {
        Add(Smoke, ParticleRenderMode.Mesh, new Vector3(0f, 0f, 5f), size: 1f, degrees: 0f, capacity: 2);

        Collect();

        // Two quads of 4 vertices for a capacity of 2, the same layout that billboards get.
        Assert.Equal(8, Assert.Single(_frame.Items).Mesh.VertexCount);
    }

    [Theory]
    [InlineData(Shaders.Lit, RenderQueues.Geometry, "Opaque")]
    [InlineData(Shaders.Unlit, RenderQueues.Geometry, "Opaque")]
    [InlineData(Shaders.Unlit, RenderQueues.Transparent, "Alpha")]
    [InlineData(Shaders.Lit, RenderQueues.Transparent + 10, "Alpha")]
    [InlineData(Shaders.Transparent, RenderQueues.Geometry, "Alpha")]
    [InlineData(Shaders.Additive, RenderQueues.Transparent, "Additive")]
    [InlineData(Shaders.Additive, RenderQueues.Geometry, "Additive")]
    public void The_blend_follows_the_shader_then_the_queue(string shader, int queue, string expected)
    {
        // The additive and transparent shaders decide by themselves, even in the geometry queue.
        // Lit and unlit follow the queue, where 10 past the transparent one still counts as alpha.
        Assert.Equal(expected, MaterialBlend.Of(new Material(shader) { RenderQueue = queue }).ToString());
    }

    [Fact]
    public void Bursting_quads_and_mesh_copies_allocate_nothing_once_their_meshes_are_built()
    {
        ParticleSystemRenderer smoke = Churn(Smoke, ParticleRenderMode.Billboard);
        ParticleSystemRenderer flat = Churn(Glow, ParticleRenderMode.Horizontal);
        ParticleSystemRenderer chunks = Churn(new Material(Shaders.Lit, "Chunk"), ParticleRenderMode.Mesh);
        chunks.Mesh = MeshBuilder.CreateBox(Vector3.One);
        // These collections come before the window opens, so building and first filling the meshes
        // is not counted.
        Collect(120);

        var window = AllocationWindow.Open();
        Collect(240);
        // Read before the assertions, so that anything they allocate stays out of the count.
        long allocated = window.Bytes;

        Assert.Equal(0, allocated);
        Assert.Equal(3, _frame.Items.Count);
        // Guards against an empty pass: 90 particles a second living 0.45 seconds on average keep
        // about 40 alive, well over 20 and under the capacity of 60.
        Assert.True(smoke.System!.ParticleCount > 20 && flat.System!.ParticleCount > 20 && chunks.System!.ParticleCount > 20);
    }

    [Fact]
    public void Bursts_first_drawn_take_the_readied_meshes_without_allocating()
    {
        Mesh ribbon = MeshBuilder.CreateBox(Vector3.One);
        // Pins the box's size, because the capacity below is worked out from its 24 vertices so
        // that a full system's copies stay within ReadyCopyVertices.
        Assert.Equal((24, 36), (ribbon.VertexCount, ribbon.GetTriangles().Length));
        var bursts = new List<ParticleSystem>();
        for (var i = 0; i < ParticleBatcher.ReadyMeshes; i++)
        {
            ParticleSystemRenderer copies = Add(Smoke, ParticleRenderMode.Mesh, new Vector3(i, 0f, 12f), size: 0.2f, degrees: 0f,
                capacity: ParticleBatcher.ReadyCopyVertices / ribbon.VertexCount);
            copies.Mesh = ribbon;
            bursts.Add(copies.System!);
        }
        for (var i = 0; i < ParticleBatcher.ReadyQuads; i++)
            bursts.Add(Add(Smoke, ParticleRenderMode.Billboard, new Vector3(i, 1f, 12f), size: 0.2f, degrees: 0f, capacity: ParticleBatcher.ReadyQuadRoom).System!);
        // The systems must be empty for the collection that follows, so that their first drawing
        // falls inside the measured window.
        foreach (ParticleSystem burst in bursts)
            burst.Clear();
        Collect();

        // Filled to capacity before the window opens, so that only the collecting is measured and
        // each mesh is needed at its full size.
        foreach (ParticleSystem burst in bursts)
            burst.Emit(burst.MaxParticles);
        var window = AllocationWindow.Open();
        Collect();
        long allocated = window.Bytes;

        Assert.Equal(0, allocated);
        // As many different meshes as systems shows that no two of them were handed the same
        // readied mesh.
        Assert.Equal(bursts.Count, _frame.Items.Select(item => item.Mesh).Distinct().Count());
    }

    /// <summary>
    /// Returns a renderer whose system holds one particle exactly at the given point: zero speed
    /// and zero shape radius leave it nowhere else to be. With no emission rate and no loop,
    /// further particles come only from explicit Emit calls.
    /// </summary>
    private static ParticleSystemRenderer Add(Material material, ParticleRenderMode mode, Vector3 at, float size, float degrees, int capacity = 1)
    {
        var entity = new Entity("Effect");
        var system = entity.AddComponent<ParticleSystem>();
        system.MaxParticles = capacity;
        system.EmissionRate = 0f;
        system.Loop = false;
        system.StartSpeed = 0f;
        system.StartSize = size;
        system.StartRotation = degrees;
        system.StartLifetime = 10f;
        system.ShapeRadius = 0f;
        system.RandomSeed = 5;
        system.SimulationSpace = ParticleSimulationSpace.World;
        // The position must be set before Emit, because a particle in world space stays where it
        // was emitted and does not follow the entity.
        entity.Transform.Position = at;
        system.Emit(1);
        var renderer = entity.AddComponent<ParticleSystemRenderer>();
        renderer.RenderMode = mode;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Three particles straight ahead at 10, 30 and 20 units, emitted in that order.</summary>
    private static ParticleSystemRenderer AddRow(Material material)
    {
        ParticleSystemRenderer renderer = Add(material, ParticleRenderMode.Billboard, new Vector3(0f, 0f, 10f), size: 1f, degrees: 0f, capacity: 3);
        ParticleSystem system = renderer.System!;
        // Moving the emitter between emissions leaves the earlier particles in place, because the
        // system simulates in world space.
        system.Transform.Position = new Vector3(0f, 0f, 30f);
        system.Emit(1);
        system.Transform.Position = new Vector3(0f, 0f, 20f);
        system.Emit(1);
        return renderer;
    }

    private static ParticleSystemRenderer Churn(Material material, ParticleRenderMode mode)
    {
        ParticleSystemRenderer renderer = Add(material, mode, new Vector3(0f, 0f, 12f), size: 0.5f, degrees: 0f, capacity: 60);
        ParticleSystem system = renderer.System!;
        // Removes the still particle from Add, so that each particle alive later was made with the
        // moving, spinning settings below.
        system.Clear();
        system.Loop = true;
        system.EmissionRate = 90f;
        system.StartLifetime = new MinMaxFloat(0.3f, 0.6f);
        system.StartSpeed = 4f;
        system.RotationSpeed = new MinMaxFloat(-180f, 180f);
        system.Shape = ParticleShape.Sphere;
        system.Play();
        return renderer;
    }

    /// <summary>
    /// Vertices 0 and 2 of a quad are opposite corners, so the mean of their depths is the depth of
    /// its centre. Quad 1 reads vertices 4 and 6.
    /// </summary>
    private static float Depth(Mesh quads, int quad) => (quads.Vertices[quad * 4].Z + quads.Vertices[quad * 4 + 2].Z) / 2f;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
