/*
 * Covers mesh renderers' shared and own materials, the scene's list of active renderers, and the
 * points of lines and trails. Material and listing tests create box renderers through
 * MakeRenderer, in the scene that the fixture has made current. Line tests write points directly,
 * whereas trail tests move an entity and run a frame for each position. The order of move and
 * frame matters, since a trail samples where its entity is when the frame runs.
 */
using System.Numerics;
using Frolim.Engine.Rendering;
using Frolim.Tests.Shared;

namespace Frolim.Engine.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    /// <summary>
    /// Comes before the scene because fields initialise in order, and is released after it in
    /// Dispose.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _world = new();

    public void Dispose()
    {
        _world.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Assigns through SharedMaterial, so the renderer starts without an own copy. With a parent
    /// the entity becomes its child and follows its active state.
    /// </summary>
    private static MeshRenderer MakeRenderer(string name, Material material, Entity? parent = null)
    {
        var entity = parent is null ? new Entity(name) : new Entity(name, parent);
        entity.AddComponent<MeshFilter>().Mesh = MeshBuilder.CreateBox(Vector3.One);
        var renderer = entity.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void Shared_material_recolours_all_users_and_an_own_copy_only_its_renderer()
    {
        var ground = new Material(Shaders.Lit, "ground");
        var a = MakeRenderer("a", ground);
        var b = MakeRenderer("b", ground);
        ground.Color = Color.Red;
        Assert.Equal(Color.Red, b.SharedMaterial!.Color);
        // Reading Material, not writing to it, is what creates the own copy. Later reads return
        // that same copy, while SharedMaterial on b still gives the original. Code that only wants
        // to look should read SharedMaterial.
        var own = a.Material!;
        Assert.NotSame(ground, own);
        Assert.Same(own, a.Material);
        Assert.True(a.HasOwnMaterial(0));
        own.Color = Color.Blue;
        Assert.Equal(Color.Red, ground.Color);
        Assert.Same(ground, b.SharedMaterial);
    }

    [Fact]
    public void Cloning_keeps_shared_materials_shared_and_never_shares_an_own_copy()
    {
        var ice = new Material(Shaders.Lit, "ice");
        var template = Entity.CreateDetached("roll");
        template.AddComponent<MeshFilter>().Mesh = MeshBuilder.CreateSphere(1f);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = ice;
        // Instances refer to the template's own material and mesh objects; neither is duplicated
        // by instantiating.
        var first = Entity.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = Entity.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(ice, first.SharedMaterial);
        Assert.Same(ice, second.SharedMaterial);
        Assert.Same(template.GetComponent<MeshFilter>()!.Mesh, first.Mesh);

        var own = first.Material!;
        // Cloned from a renderer that already has an own copy. The clone starts without one, and
        // reading its Material makes a new one, so recolouring either cannot affect the other.
        var clone = Entity.Instantiate(first.Entity).GetComponent<MeshRenderer>()!;
        Assert.False(clone.HasOwnMaterial(0));
        Assert.NotSame(own, clone.Material);
    }

    [Fact]
    public void Active_renderers_are_listed_by_the_scene()
    {
        var material = new Material(Shaders.Unlit);
        var a = MakeRenderer("a", material);
        var b = MakeRenderer("b", material);
        // A child of b, so switching b off takes both out of the list and switching it on brings
        // both back.
        var c = MakeRenderer("c", material, b.Entity);
        Assert.Equal(3, _world.Scene.Renderers.Count);
        b.Entity.SetActive(false);
        Assert.Equal([a], _world.Scene.Renderers);
        b.Entity.SetActive(true);
        // Takes effect at once: the list is down to b and c without a frame being run.
        Entity.DestroyImmediate(a.Entity);
        Assert.Equal(2, _world.Scene.Renderers.Count);
        Assert.Contains(c, _world.Scene.Renderers);
    }

    [Fact]
    public void Line_points_are_copied_in_and_read_in_world_or_local_space()
    {
        var line = new Entity("trail").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(10, 0, 0);
        var version = line.Version;
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 2)]);
        Assert.True(line.Version > version);
        Assert.Equal(3, line.PositionCount);
        // World space is the default here, so the entity's x = 10 is not added. After the switch
        // to local space the same stored point reads as (10, 0, 2).
        Assert.Equal(new Vector3(0, 0, 2), line.GetWorldPosition(2));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(10, 0, 2), line.GetWorldPosition(2));
        // Growing the count fills the new places with zero, and shrinking it keeps the points at
        // the front.
        line.PositionCount = 5;
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        line.PositionCount = 1;
        Assert.Equal([Vector3.Zero], line.Positions.ToArray());
        line.StartWidth = 1f;
        line.EndWidth = 0f;
        // The width runs linearly from start to end: 1 + (0 − 1) × 0.75 = 0.25.
        Assert.Equal(0.25f, line.WidthAt(0.75f));
    }

    [Fact]
    public void A_reserved_line_takes_points_up_to_its_reserve_without_allocating()
    {
        var line = new Entity("track").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.One]);
        line.Reserve(256);
        var points = new Vector3[256];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector3(0f, 0f, i);

        // Opened once the source points exist, so it measures SetPositions and not the setup. The
        // byte count is read before the assertions for the same reason.
        var window = AllocationWindow.Open();
        for (var count = 1; count <= points.Length; count++)
            line.SetPositions(points.AsSpan(0, count));
        var allocated = window.Bytes;

        Assert.Equal(0, allocated);
        Assert.Equal(points, line.Positions.ToArray());
    }

    [Fact]
    public void Trail_records_moves_past_the_min_distance_and_ages_points_out()
    {
        var trail = new Entity("car").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        for (var frame = 0; frame < 30; frame++)
        {
            trail.Transform.Position = new Vector3(0, 0, frame * 0.1f);
            _world.RunFrames(1);
        }
        // One point per 0.5 units (every 5 frames), those from the last 0.5 s kept.
        Assert.InRange(trail.PointCount, 5, 7);
        // Points are stored oldest first and neighbours lie exactly one minimum distance apart, as
        // each fifth step of 0.1 lands on 0.5.
        for (var i = 1; i < trail.PointCount; i++)
            Assert.Equal(0.5f, Vector3.Distance(trail.GetPoint(i - 1), trail.GetPoint(i)), 3);
        // The small margin allows for rounding in the summed frame times.
        Assert.All(Enumerable.Range(0, trail.PointCount), i => Assert.True(trail.GetPointAge(i) <= 0.5f + 1e-6f));
        // With emission off no new points arrive, and one second outlasts the 0.5 s point
        // lifetime, so the trail must empty itself.
        trail.Emitting = false;
        _world.RunSeconds(1.0);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Trail_ring_drops_the_oldest_point_when_full_and_clear_empties_it()
    {
        var trail = new Entity("fast").AddComponent<TrailRenderer>();
        trail.MaxPoints = 4;
        // A long lifetime and a minimum distance of zero leave MaxPoints as the only limit: each
        // frame records a point and none expires. Of the ten positions 0 to 9 the last four
        // remain, 6 to 9, with index 0 the oldest.
        trail.Time = 100f;
        trail.MinVertexDistance = 0f;
        for (var frame = 0; frame < 10; frame++)
        {
            trail.Transform.Position = new Vector3(frame, 0, 0);
            _world.RunFrames(1);
        }
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vector3(6, 0, 0), trail.GetPoint(0));
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPoint(3));
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
