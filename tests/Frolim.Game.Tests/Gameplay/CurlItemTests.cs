/*
 * Tests a roll from its spiral mesh to its growth, its points and its throw. The mesh tests call
 * the building methods directly. The others follow a push: OnHandDown, world.Steps while the roll
 * is held, then detaching it from its parent and OnThrow. Growth and points need world.Play()
 * first, so a test without it either looks at the mesh alone or expects nothing to happen.
 */
using System.Numerics;
using Frolim.Engine.Physics;
using OrvoBasic.Common;
using Frolim.Engine;

namespace Frolim.Game.Tests.Gameplay;

public sealed class CurlItemTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Theory]
    [InlineData(0.01f, 1, 0)]
    [InlineData(0.06f, 2, 0)]
    [InlineData(0.12f, 3, 8)]
    [InlineData(1.02f, 21, 19 * 8)]
    public void The_spiral_joins_each_ring_to_the_next_and_leaves_the_last_open(float radius, int rings, int triangles)
    {
        using var world = new GameplayWorld();
        var roll = world.Logic.CreatGlimCurlItem()!;
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        roll.AddArcMeshInfo(0f, radius * MathF.Tau, verts, uvs, tris);
        Assert.Equal(rings * 4, verts.Count);
        Assert.Equal(rings * 4, uvs.Count);
        // Each ring has four vertices and each joined pair adds eight triangles, but the last ring
        // stays open: 3 rings give one join and 8 triangles, 21 rings give 19 joins and 152. One
        // or two rings give none.
        Assert.Equal(triangles * 3, tris.Count);
        Assert.All(tris, t => Assert.InRange(t, 0, verts.Count - 1));
    }

    [Theory]
    [InlineData(1f, 0f, 150)]
    [InlineData(-1f, 1.5f, 150)]
    public void A_roll_rebuilt_step_by_step_has_the_mesh_of_one_built_at_once(float sign, float start, int steps)
    {
        using var world = new GameplayWorld();
        var grown = world.Logic.CreatGlimCurlItem()!;
        var fresh = world.Logic.CreatGlimCurlItem()!;
        grown.radius = start;
        grown.radiusMutiply = sign;
        for (var step = 0; step < steps; step++)
        {
            grown.UpdateGrowUp();
            // Compares at steps 0, 37, 74, 111 and 148, which covers short and long spirals
            // without a full rebuild at each step.
            if (step % 37 != 0)
                continue;
            // Without a mesh GeneratePie has to start afresh, while the grown roll carries its
            // mesh over from step to step. The rotation is copied so that both are built from the
            // same pose.
            fresh.mesh = null;
            fresh.Transform.Rotation = grown.Transform.Rotation;
            fresh.GeneratePie(0f, grown.radius * MathF.Tau);
            Assert.Equal(fresh.mesh!.Vertices.ToArray(), grown.mesh!.Vertices.ToArray());
            Assert.Equal(fresh.mesh.UVs.ToArray(), grown.mesh.UVs.ToArray());
            Assert.Equal(fresh.mesh.Normals.ToArray(), grown.mesh.Normals.ToArray());
            Assert.Equal(fresh.mesh.GetTriangles().ToArray(), grown.mesh.GetTriangles().ToArray());
            Assert.Equal(fresh.mesh.Bounds, grown.mesh.Bounds);
        }
        // Guards against a pass in which the roll never changed.
        Assert.NotEqual(start, grown.radius);
    }

    [Theory]
    [InlineData(1f, 0f, 10, 0.10f)]
    [InlineData(-1f, 0.5f, 10, 0.40f)]
    [InlineData(1f, 15f, 3, 15.01f)]
    [InlineData(-1f, 15.01f, 10, 15.01f)]
    public void A_pushed_roll_grows_or_shrinks_a_hundredth_per_step_until_full_size(float sign, float start, int steps, float expected)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty");
        world.Play();
        var roll = world.Logic.CreatGlimCurlItem()!;
        roll.OnHandDown();
        roll.radius = start;
        roll.radiusMutiply = sign;
        world.Steps(steps);
        // Ten steps down from 0.5 end at 0.40. From 15 the first step gives 15.01 and the rest
        // change nothing, and a roll already at 15.01 no longer shrinks either.
        Assert.Equal(expected, roll.radius, 3);
    }

    [Theory]
    [InlineData(15, 3, 0, 0)]
    [InlineData(20, 4, 1, 4)]
    [InlineData(45, 9, 2, 18)]
    public void A_push_earns_a_point_every_five_steps_and_the_throw_pays_them_times_the_multiplier(int steps, int points, int multiplier, int bonus)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty");
        var profile = world.Main.UserCfg;
        var paid = new List<int>();
        // Takes the part of the play screen: the roll announces amounts on the bus, and the
        // receiver adds them to the profile's score.
        void PlayScreen(int amount)
        {
            paid.Add(amount);
            profile.Score += amount;
        }
        EventDispatch.RegisterReceiver<int>(EventConst.EXUpdateScore, PlayScreen);
        world.Play();
        var roll = world.Logic.CreatGlimCurlItem()!;
        roll.OnHandDown();
        world.Steps(steps);
        Assert.Equal(points, paid.Count);
        Assert.Equal(multiplier, roll.CurAddScoreMutipy);

        roll.Transform.SetParent(null, true);
        roll.OnThrow(Vector3.UnitZ);
        // The bonus is the last amount announced, points times multiplier: 4 × 1 = 4 after 20
        // steps, 9 × 2 = 18 after 45, and 3 × 0 = 0 after 15.
        Assert.Equal(bonus, paid[^1]);
        Assert.Equal(bonus, roll.scoreOffset);
    }

    [Fact]
    public void Outside_play_a_pushed_roll_neither_grows_nor_scores()
    {
        using var world = new GameplayWorld("TEmpty");
        var paid = 0;
        void Count(int _) => paid++;
        EventDispatch.RegisterReceiver<int>(EventConst.EXUpdateScore, Count);
        var roll = world.Logic.CreatGlimCurlItem()!;
        roll.OnHandDown();
        world.Steps(30);
        Assert.Equal(0f, roll.radius);
        Assert.Equal(0, paid);
    }

    [Theory]
    [InlineData(20, GlimCurStatus.None)]
    [InlineData(30, GlimCurStatus.Throwed)]
    public void A_thrown_roll_becomes_catchable_half_a_second_later(int frames, GlimCurStatus expected)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty");
        world.Play();
        var roll = world.Logic.CreatGlimCurlItem()!;
        roll.OnHandDown();
        world.Steps(30);
        roll.Transform.SetParent(null, true);
        roll.OnThrow(Vector3.UnitZ);
        world.Steps(frames);
        // After 20 frames the status is still None; by frame 30 it has become Throwed.
        Assert.Equal(expected, roll.m_GlimCurStatus);
    }

    [Theory]
    [InlineData(1, typeof(SphereCollider))]
    [InlineData(60, typeof(MeshCollider))]
    public void A_quick_tap_roll_without_triangles_is_thrown_as_a_ball(int steps, Type collider)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty");
        world.Play();
        var roll = world.Logic.CreatGlimCurlItem()!;
        roll.OnHandDown();
        world.Steps(steps);
        roll.Transform.SetParent(null, true);
        roll.OnThrow(Vector3.UnitZ);
        // One step gives a radius of 0.01, a single ring with no triangles to build a mesh
        // collider from, so a sphere takes its place. Sixty steps give enough rings for the mesh.
        Assert.IsType(collider, roll.m_collider);
        world.Steps(5);
        // The height is checked for both colliders, so neither kind of roll may have sunk within
        // five steps.
        Assert.True(roll.Transform.Position.Y > 0.3f);
    }
}
