/*
 * Drives a kinematic mover along a track of 300 tiles and checks which tiles a ColliderWindow
 * keeps in the physics world as it goes. The constructor builds the track, registers each tile as
 * a section of the window, and then adds the mover, so every test starts from the same layout.
 * Tests step the scene and read the result from collider and body counts, downward rays and the
 * contact logs of the pickups. They also cover moving the mover back, tearing the track down part
 * way and adding a section out of order.
 */
using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Scale;

/// <summary>A long track whose tiles are in the physics world only near a moving body.</summary>
public sealed class ColliderWindowTests : IDisposable
{
    private const int Tiles = 300;
    private const float Spacing = 10f;
    private const float Speed = 25f;

    private readonly IDisposable _isolated = ProcessSlots.Isolate();
    private readonly PhysicsTestScene _scene = new();
    private readonly List<ContactRecorder> _pickups = new();
    private Entity _track = null!;
    private ColliderWindow _window = null!;
    private Entity _mover = null!;

    public ColliderWindowTests()
    {
        BuildTrack();
        // The mover shares x = 0 and y = 1 with the pickups, so it runs through them one by one
        // and already overlaps the first at the start.
        _mover = _scene.Box("Mover", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
        PhysicsTestScene.MakeBody(_mover, kinematic: true);
        _mover.AddComponent<MoveEachStep>().Velocity = new Vector3(0f, 0f, Speed);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void Only_the_tiles_near_the_mover_are_in_the_world_all_along_the_track()
    {
        // The peak is kept rather than the final count, so a moment with too many tiles in the
        // world is caught wherever it happens.
        var most = 0;
        for (var step = 0; step < 500; step++)
        {
            _scene.Steps(1);
            most = Math.Max(most, _scene.World.ColliderCount);
            Assert.True(Down(_mover.Transform.Position.Z), $"no ground under the mover at {_mover.Transform.Position.Z}");
        }

        // Each tile has a ground, a pickup and a bowl on a body of its own; the mover has one collider.
        Assert.InRange(most, 1 + 3 * 3, 1 + 3 * 5);
        // The track and the mover make the fixed 2; the rest are the bowls, one body for each tile
        // in the world, with 3 to 5 tiles allowed.
        Assert.InRange(_scene.World.BodyCount, 2 + 3, 2 + 5);
        Assert.False(Down(5f), "a tile far behind the mover is still in the world");
        Assert.False(Down(_mover.Transform.Position.Z + 10 * Spacing), "a tile far ahead is already in the world");
        // Sections stay registered while their tiles are out of the world, so this count does not
        // follow the mover.
        Assert.Equal(Tiles, _window.SectionCount);
        Assert.Empty(_scene.Failures);
    }

    [Fact]
    public void Every_pickup_the_mover_passes_sees_it_enter_and_leave_once_even_far_along()
    {
        // Steps times step length times speed gives the distance, and dividing by Spacing turns it
        // into tiles. The cast rounds down, and one more is taken off so that a pickup the mover
        // may still be touching is not expected to have logged its exit.
        var passed = (int)(500 * FrameClock.FixedStep * Speed / Spacing) - 1;

        _scene.Steps(500);

        // Starts at 1 because the mover begins inside pickup 0 instead of driving into it. The
        // stay entries are dropped since their number depends on how many steps the overlap lasts.
        for (var i = 1; i < passed; i++)
            Assert.Equal(["enter:Mover", "exit:Mover"], _pickups[i].Log.FindAll(e => !e.StartsWith("stay:")));
        // The mover ends less than passed + 2 tiles along, so this pickup is still more than one
        // tile ahead and must have logged nothing.
        Assert.Empty(_pickups[passed + 3].Log);
        Assert.Empty(_scene.Failures);
    }

    [Fact]
    public void A_mover_put_back_to_the_start_finds_the_first_tiles_again()
    {
        _scene.Steps(200);
        Assert.False(Down(5f));

        // Switched off before the move, or the mover would drive away from the start again during
        // the steps that follow.
        _mover.GetComponent<MoveEachStep>()!.Enabled = false;
        _mover.Transform.Position = new Vector3(0f, 1f, 0f);
        _scene.Steps(2);

        Assert.True(Down(0f));
        // One enter comes from the overlap at the start of the test, the second from the mover's
        // return.
        Assert.Equal(2, _pickups[0].Count("enter:Mover"));
        Assert.Empty(_scene.Failures);
    }

    public static TheoryData<string> Teardowns() => new() { "the track destroyed", "the window destroyed", "the track switched off and on" };

    [Theory]
    [MemberData(nameof(Teardowns))]
    public void A_track_torn_down_mid_way_leaves_nothing_behind_or_rejoins_whole(string teardown)
    {
        _scene.Steps(100);

        switch (teardown)
        {
            case "the track destroyed":
                Entity.Destroy(_track);
                break;
            case "the window destroyed":
                Component.Destroy(_window);
                break;
            default:
                _track.SetActive(false);
                // A step runs while the track is off, so the world sees it leave before it comes
                // back.
                _scene.Steps(1);
                _track.SetActive(true);
                break;
        }
        _scene.Steps(2);

        var tree = _scene.World.JitterWorld.DynamicTree;
        switch (teardown)
        {
            case "the track destroyed":
                // The bowls have bodies of their own but are children of the tiles, so they go
                // with the track and just the mover is left.
                Assert.Equal(1, _scene.World.ColliderCount);
                Assert.Equal(1, tree.Proxies.Count);
                Assert.Equal(1, _scene.World.BodyCount);
                break;
            case "the window destroyed":
                // Every tile is an ordinary part of the world again, far ones too.
                Assert.Equal(1 + 3 * Tiles, _scene.World.ColliderCount);
                Assert.True(Down((Tiles - 2) * Spacing));
                break;
            default:
                // Coming back must restore the window as well: without it the world would hold 1 +
                // 3 * 300 = 901 colliders.
                Assert.InRange(_scene.World.ColliderCount, 1 + 3 * 3, 1 + 3 * 5);
                Assert.True(Down(_mover.Transform.Position.Z));
                Assert.False(Down((Tiles - 2) * Spacing));
                break;
        }
        Assert.Empty(_scene.Failures);
    }

    [Fact]
    public void A_section_out_of_order_is_refused_and_stays_in_the_world()
    {
        var stray = _scene.Box("Stray", new Vector3(2f, -0.3f, 20f * Spacing), new Vector3(1f, 0.6f, 1f), parent: _track);

        // This start is 195, while the last section added by BuildTrack starts at 2985, so the
        // starts would no longer rise.
        _window.AddSection(stray, 20f * Spacing - Spacing / 2f);
        _scene.Steps(1);

        Assert.Equal(Tiles, _window.SectionCount);
        // Tile 20 has its top at the same height here, y = 0, so the name of the collider hit
        // tells whether the stray is in the world.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(2f, 5f, 20f * Spacing), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Stray", hit.Collider.Name);
    }

    private void BuildTrack()
    {
        _track = new Entity("Track");
        PhysicsTestScene.MakeBody(_track, kinematic: true);
        _window = _track.AddComponent<ColliderWindow>();
        // Equal to one Spacing; the 3 to 5 tiles allowed by the tests depend on this ratio, so
        // change the two together.
        _window.Reach = 10f;
        for (var i = 0; i < Tiles; i++)
        {
            var z = i * Spacing;
            var tile = _scene.Box("Tile" + i, new Vector3(0f, -0.3f, z), new Vector3(9f, 0.6f, Spacing), parent: _track);
            var pickup = _scene.Box("Pickup" + i, new Vector3(0f, 1f, z), new Vector3(1f, 1f, 1f), trigger: true, parent: tile);
            _pickups.Add(pickup.AddComponent<ContactRecorder>());
            // At x = -3 the bowl is clear of the mover, which spans -0.5 to 0.5, and so adds a
            // body without disturbing the run.
            var bowl = _scene.Box("Bowl" + i, new Vector3(-3f, 0.5f, z + 3f), new Vector3(1f, 1f, 1f), parent: tile);
            PhysicsTestScene.MakeBody(bowl, kinematic: true);
            // A section is keyed by the near edge of its tile: -5, 5, 15 and so on. The loop adds
            // them in rising order, which the window requires.
            _window.AddSection(tile, z - Spacing / 2f);
        }
    }

    /// <summary>
    /// Casts from y = 5 down to y = -5 on the centre line, crossing the tile tops at y = 0, and
    /// reports whether anything was hit, not what.
    /// </summary>
    private static bool Down(float z) =>
        Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, z), -Vector3.UnitY, out _, 10f);
}
