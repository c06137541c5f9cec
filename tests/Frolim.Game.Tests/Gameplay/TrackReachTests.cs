/*
 * Checks that a long track keeps a small, moving set of colliders in the physics world and still
 * plays correctly far from its start. The tests build a GameplayWorld from tile names, move the
 * vehicle by writing its position, and step until something happens. They then read the collider
 * count and the vehicle's last ground hit. The jumps forward, back to the start and through a
 * level change cover the ways the set of nearby tiles has to follow the vehicle.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Game.Tests.Gameplay;

/// <summary>A long level keeps only the tiles near its moving bodies in the physics world, and plays the same far along.</summary>
public sealed class TrackReachTests : IDisposable
{
    private const int Tiles = 400;
    private const int KeyTile = 350;

    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void A_key_far_along_a_long_track_is_picked_up_and_the_world_holds_only_the_tiles_around_the_vehicle()
    {
        var tiles = Enumerable.Repeat("TEmpty", Tiles).ToArray();
        tiles[KeyTile] = "TKey";
        using var world = new GameplayWorld(tiles);
        var key = world.Logic.GameTask!.Entity.GetComponentInChildren<GlimKeyItem>()!;
        var physics = PhysicsWorld.For(world.Scene);
        // The window knows two more sections than the tiles named here, 402 for 400, while the
        // physics world holds at most 30 colliders.
        Assert.Equal(Tiles + 2, world.Logic.GameTask.GetComponent<ColliderWindow>()!.SectionCount);
        Assert.InRange(physics.ColliderCount, 1, 30);

        var p = world.Player.Transform.Position;
        // Starts two tiles before the key, in line with it sideways, so that driving straight on
        // reaches it without steering.
        world.Player.Transform.Position = new Vector3(key.Transform.Position.X, p.Y, world.TileStartZ(KeyTile - 2));
        world.Play();
        var most = 0;
        Assert.True(world.StepUntil(() =>
        {
            // The condition runs during the drive, so it also records the peak collider count; a
            // check after the loop alone would miss a brief pile-up.
            most = Math.Max(most, physics.ColliderCount);
            return !key.IsAlive;
        }, 400));

        Assert.Equal(1, world.Main.UserCfg.UserKeyCount);
        Assert.InRange(most, 1, 30);
        // The ray starts 5 above tile 10 and reaches 10 down, so it would strike that tile's
        // ground if its collider were still present.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, world.TileStartZ(10)), -Vector3.UnitY, out _, 10f, GroundLayer.Mask),
            "the start of the track is still in the physics world");
    }

    [Fact]
    public void A_vehicle_brought_back_to_the_start_drives_on_ground_again()
    {
        using var world = new GameplayWorld(Enumerable.Repeat("TEmpty", 60).ToArray());
        world.Play();
        var start = world.Player.Transform.Position;
        world.Player.Transform.Position = new Vector3(start.X, start.Y, world.TileStartZ(50));
        world.Steps(5);
        Assert.True(world.Player.raycastHit.Collider is not null);

        // Clears the hit left from tile 50; otherwise the old collider would satisfy the check
        // below even with no ground at the start.
        world.Player.raycastHit = default;
        world.Player.Transform.Position = start;
        world.Steps(2);

        Assert.True(world.Player.raycastHit.Collider is not null, "no ground under the vehicle back at the start");
        Assert.Equal(SBGameStatus.GameStatus.Play, world.Main.GameStatus);
    }

    [Fact]
    public void A_level_torn_down_mid_way_leaves_the_next_one_a_world_of_its_own_tiles_only()
    {
        using var world = new GameplayWorld(Enumerable.Repeat("TEmpty", 200).ToArray());
        var physics = PhysicsWorld.For(world.Scene);
        world.Play();
        var start = world.Player.Transform.Position;
        world.Player.Transform.Position = new Vector3(start.X, start.Y, world.TileStartZ(120));
        world.Steps(5);

        // Ends the level at tile 120 without driving to its end; within five steps the game must
        // be back in the hall with the vehicle before tile 2.
        world.Main.SwitchToGameStatus(SBGameStatus.GameStatus.Over);
        world.Steps(5);

        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Main.GameStatus);
        Assert.InRange(physics.ColliderCount, 1, 30);
        Assert.NotNull(world.Player.raycastHit.Collider);
        Assert.True(world.Player.Transform.Position.Z < world.TileStartZ(2));
    }

    [Fact]
    public void A_vehicle_revived_after_open_water_far_along_drives_on_over_the_next_tiles()
    {
        var tiles = Enumerable.Repeat("TEmpty", 200).ToArray();
        tiles[150] = "TWater";
        using var world = new GameplayWorld(tiles);
        var physics = PhysicsWorld.For(world.Scene);
        var p = world.Player.Transform.Position;
        // Tile 149 is the last ground before the water at 150, so the vehicle soon drives in and
        // the game asks for a revive.
        world.Player.Transform.Position = new Vector3(p.X, p.Y, world.TileStartZ(149));
        world.Play();
        Assert.True(world.StepUntil(() => world.Main.GameStatus == SBGameStatus.GameStatus.Relive, 400));
        world.Steps(30);

        world.Player.PlayRelive();
        // The start of tile 152 lies a whole tile beyond the water, so passing it shows that the
        // vehicle drove on over ground and was not merely set down.
        var past = world.TileStartZ(152);
        Assert.True(world.StepUntil(() => world.Player.Transform.Position.Z > past, 600));

        Assert.Equal(SBGameStatus.GameStatus.Play, world.Main.GameStatus);
        Assert.NotNull(world.Player.raycastHit.Collider);
        Assert.False(GroundLayer.IsWater(world.Player.raycastHit.Collider));
        Assert.InRange(physics.ColliderCount, 1, 60);
    }
}
