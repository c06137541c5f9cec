/*
 * Runs whole levels through GameplayWorld and checks how the factory hands out the lines kept
 * under the trail key and the wheel track key. Handed reads those lines from the factory's active
 * list, and PushOnce makes one press and release and returns the painted trail relative to its
 * start, so that two pushes can be compared. The tests cover spawning without allocation, reuse of
 * the lines by the next level, and a run that is not drawn. Input is pressed through static calls,
 * and the isolation taken at construction is given back in Dispose.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Tests.Shared;

namespace Frolim.Game.Tests.Gameplay;

/// <summary>Trails and wheel tracks are readied with the level and go on to the next one, emptied.</summary>
[Collection("Global")]
public sealed class LineShelfTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test, so this initializer runs before the test body and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// A missing active list counts as no lines. The cast throws if something other than a DrawLine
    /// is active under the key.
    /// </summary>
    private static List<DrawLine> Handed(GameplayWorld world, string key) =>
        world.Logic.FactoryMgr!.ResBaseFactory.ActiveList?.Where(o => o.ResPath == key).Cast<DrawLine>().ToList() ?? [];

    private static List<Vector3> PushOnce(GameplayWorld world, int steps)
    {
        GameplayWorld.Press(true);
        world.Steps(steps);
        GameplayWorld.Press(false);
        world.Steps(5);
        // The last active trail is taken as this push's own; Last throws if the push painted none.
        var trail = Handed(world, CollisionPainter.TrailKey).Last();
        return trail.Points.Select(p => p - trail.Points[0]).ToList();
    }

    [Fact]
    public void Spawning_a_readied_trail_in_play_allocates_nothing_and_it_starts_empty_and_hidden_until_then()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty");
        world.Play();
        var factory = world.Logic.FactoryMgr!.ResBaseFactory;
        Assert.Empty(Handed(world, CollisionPainter.TrailKey));
        // One spawn and recycle beforehand runs both paths, so first-call costs fall outside the
        // window opened below.
        factory.Recycle(CollisionPainter.TrailKey, factory.SpawnObject(CollisionPainter.TrailKey)!);

        var window = AllocationWindow.Open();
        var line = (DrawLine)factory.SpawnObject(CollisionPainter.TrailKey)!;
        Assert.Equal(0, window.Bytes);
        Assert.True(line.Entity.ActiveInHierarchy);
        Assert.Empty(line.Points);
        Assert.Equal(0, line.lineRenderer!.PositionCount);
        Assert.True(line.lineRenderer.Capacity >= DrawLine.ReservedPoints);
    }

    [Fact]
    public void The_next_level_takes_the_lines_of_the_last_one_emptied_and_draws_them_as_new()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty");
        world.Play();
        var first = PushOnce(world, 60);
        var used = Handed(world, CollisionPainter.TrailKey).Concat(Handed(world, GlimSkinModel.WheelTrackKey)).ToList();
        // One trail and two wheel tracks.
        Assert.Equal(3, used.Count);

        world.Main.SwitchToGameStatus(SBGameStatus.GameStatus.Over);
        world.Frame();
        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Main.GameStatus);
        Assert.All(used, line =>
        {
            // The line must outlive the level but be switched off, with both its points and its
            // strip at zero; leftovers in either would show in the next level.
            Assert.True(line.IsAlive);
            Assert.False(line.Entity.ActiveSelf);
            Assert.Empty(line.Points);
            Assert.Equal(0, line.lineRenderer!.PositionCount);
        });

        world.Play();
        var again = PushOnce(world, 60);
        var reused = Handed(world, CollisionPainter.TrailKey).Concat(Handed(world, GlimSkinModel.WheelTrackKey)).ToList();
        Assert.Equal(3, reused.Count);
        Assert.All(reused, line => Assert.Contains(line, used));
        Assert.Equal(first.Count, again.Count);
        // Lengths from the trail's start are compared to three decimals, and the equal counts
        // checked above keep the index valid in both lists.
        for (var i = 0; i < first.Count; i++)
            Assert.Equal(first[i].Length(), again[i].Length(), 3);
    }

    [Fact]
    public void A_scene_nobody_draws_leaves_out_the_wheel_tracks_but_plays_and_paints_the_same()
    {
        (int Tracks, List<Vector3> Trail, Vector3 Vehicle, float Roll) Play(bool drawn)
        {
            using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty");
            // Set before play starts, so the choice already holds when the push spawns its lines.
            world.Scene.IsDrawn = drawn;
            world.Play();
            GameplayWorld.Press(true);
            world.Steps(90);
            var lines = Handed(world, CollisionPainter.TrailKey).Concat(Handed(world, GlimSkinModel.WheelTrackKey)).ToList();
            // Each strip holds its line's points, however many steps added none.
            Assert.All(lines, line => Assert.Equal(line.Points.Count, line.lineRenderer!.PositionCount));
            var trail = Assert.Single(Handed(world, CollisionPainter.TrailKey));
            // The points are copied out before the using statement disposes of the world.
            return (Handed(world, GlimSkinModel.WheelTrackKey).Count, trail.Points.ToList(), world.Player.Transform.Position,
                Assert.Single(world.Logic.CurlItems!).radius);
        }

        var watched = Play(drawn: true);
        var unwatched = Play(drawn: false);

        Assert.Equal(2, watched.Tracks);
        Assert.Equal(0, unwatched.Tracks);
        Assert.NotEmpty(unwatched.Trail);
        // Both runs take the same steps, so the results are compared exactly, with no tolerance.
        Assert.Equal(watched.Trail, unwatched.Trail);
        Assert.Equal(watched.Vehicle, unwatched.Vehicle);
        Assert.Equal(watched.Roll, unwatched.Roll);
    }
}
