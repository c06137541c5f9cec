/*
 * Each renderer test places an entity, gives its component a known shape and compares the box with
 * one worked out by hand from position, width or size. The boxes are read straight after the
 * changes, so they must be current without a separate refresh call. Trails need frames to run,
 * because their points are recorded as the scene advances. The mesh and falloff tests need no
 * entity at all.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

/// <summary>The world boxes renderers report for culling, and the point-light falloff the lit shader shares.</summary>
public sealed class RendererBoundsTests : IDisposable
{
    /// <summary>
    /// Declared above the scene so that it is set up first; Dispose releases the two in the
    /// opposite order.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _world = new();

    public void Dispose()
    {
        _world.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void A_mesh_renderers_box_follows_its_transform_rotation_and_scale()
    {
        var entity = new Entity("Box");
        entity.AddComponent<MeshFilter>().Mesh = MeshBuilder.CreateBox(new Vector3(2f, 1f, 1f));
        var renderer = entity.AddComponent<MeshRenderer>();
        entity.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        // Scale acts before rotation: the 2 × 1 × 1 box becomes 2 × 3 × 1, and the quarter turn
        // about y then swaps x and z to give 1 × 3 × 2. Sine and cosine of a float π/2 are not
        // exact, hence the tolerance.
        entity.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        entity.Transform.LocalScale = new Vector3(1f, 3f, 1f);

        Bounds bounds = renderer.Bounds;

        Assert.Equal(new Vector3(10f, 0f, 0f), bounds.Center, new ToleranceComparer(1e-4f));
        Assert.Equal(new Vector3(1f, 3f, 2f), bounds.Size, new ToleranceComparer(1e-4f));
    }

    [Fact]
    public void A_mesh_keeps_its_box_current_as_its_vertices_change()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new Vector3(-1f, 0f, 0f), new Vector3(1f, 2f, 0f)]);
        Assert.Equal(new Vector3(1f, 2f, 0f), mesh.Bounds.Max);

        // The vertex count stays the same and RecalculateBounds is not called, so the box has to
        // follow the new positions by itself.
        mesh.SetVertices([new Vector3(-1f, 0f, 0f), new Vector3(5f, 2f, 0f)]);

        Assert.Equal(new Vector3(5f, 2f, 0f), mesh.Bounds.Max);
    }

    [Fact]
    public void A_lines_box_holds_its_points_in_world_space_grown_by_half_its_width()
    {
        var entity = new Entity("Line");
        entity.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var line = entity.AddComponent<LineRenderer>();
        // In local space the entity's y = 5 is added to the points. Half the width, 0.25, then
        // grows the box on each axis: the lowest corner is (0, 5, 0) − 0.25 and the highest is (4,
        // 5, 2) + 0.25.
        line.UseWorldSpace = false;
        line.Width = 0.5f;
        line.SetPositions([Vector3.Zero, new Vector3(4f, 0f, 2f)]);

        Bounds bounds = line.Bounds;

        Assert.Equal(new Vector3(-0.25f, 4.75f, -0.25f), bounds.Min, new ToleranceComparer(1e-4f));
        Assert.Equal(new Vector3(4.25f, 5.25f, 2.25f), bounds.Max, new ToleranceComparer(1e-4f));
    }

    [Fact]
    public void A_trails_box_holds_the_points_it_left()
    {
        var entity = new Entity("Runner");
        var trail = entity.AddComponent<TrailRenderer>();
        trail.StartWidth = 1f;
        for (var i = 0; i <= 10; i++)
        {
            // The entity moves before the frame runs, so that frame sees the new position. The
            // trail ends at x = 10, and half the start width adds 0.5.
            entity.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            _world.RunFrames(1);
        }

        Bounds bounds = trail.Bounds;

        Assert.True(trail.PointCount >= 2);
        Assert.Equal(10.5f, bounds.Max.X, 3);
        Assert.Equal(-0.5f, bounds.Min.Y, 3);
    }

    [Fact]
    public void A_sprites_box_is_its_quad_at_pixels_per_unit_placed_by_the_transform()
    {
        var entity = new Entity("Sprite");
        entity.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var sprite = entity.AddComponent<SpriteRenderer>();
        // The 200 × 100 pixel rectangle gives a 2 × 1 box, so the default scale is 100 pixels per
        // unit. A pivot of (0, 0) puts the lower left corner on the entity, and the box has no
        // depth.
        sprite.Sprite = new Sprite("Flag", new Texture2D("Flag", 200, 100), new Rect(0, 0, 200, 100), new Vector2(0f, 0f));

        Bounds bounds = sprite.Bounds;

        Assert.Equal(new Vector3(1f, 2f, 3f), bounds.Min, new ToleranceComparer(1e-4f));
        Assert.Equal(new Vector3(3f, 3f, 3f), bounds.Max, new ToleranceComparer(1e-4f));
    }

    [Fact]
    public void Particles_box_holds_every_live_particle_and_is_empty_at_the_system_without_any()
    {
        var entity = new Entity("Sparks");
        entity.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var system = entity.AddComponent<ParticleSystem>();
        var renderer = entity.AddComponent<ParticleSystemRenderer>();
        // With no particles the box shrinks to a point at the system's position, not at the world
        // origin.
        Assert.Equal(new Bounds(new Vector3(0f, 3f, 0f), Vector3.Zero), renderer.Bounds);

        system.StartSize = 0.5f;
        system.Emit(20);

        Bounds bounds = renderer.Bounds;
        foreach (Particle p in system.Particles)
        {
            // Particles simulated in local space need the entity's transform. Adding the position
            // is enough here because the entity is neither turned nor scaled.
            Vector3 world = system.SimulationSpace == ParticleSimulationSpace.World ? p.Position : p.Position + entity.Transform.Position;
            Assert.True(bounds.Contains(world), $"{world} outside {bounds.Min}..{bounds.Max}");
        }
    }

    /// <summary>
    /// The values fit (1 − (d/r)²)²: at 5 of 10 that is 0.75² = 0.5625, and at 9 of 10 it is 0.19²
    /// = 0.0361. From the range outwards the result is 0, and a zero, negative or NaN range also
    /// gives 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f)]
    [InlineData(5f, 10f, 0.5625f)]
    [InlineData(9f, 10f, 0.0361f)]
    [InlineData(10f, 10f, 0f)]
    [InlineData(25f, 10f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, -3f, 0f)]
    [InlineData(1f, float.NaN, 0f)]
    public void Point_light_falloff_is_one_at_the_light_smooth_and_zero_from_its_range_on(float distance, float range, float expected)
    {
        Assert.Equal(expected, Light.Falloff(distance, range), 4);
    }
}
