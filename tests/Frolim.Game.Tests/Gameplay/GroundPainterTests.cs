/*
 * Covers the trails drawn on the ground: how a single line places its points, and when the game
 * starts a new line. The first test feeds positions straight into a DrawLine taken from the
 * factory, while the others drive the whole game and count the active trail objects.
 */
using System.Numerics;
using Frolim.Engine;

namespace Frolim.Game.Tests.Gameplay;

public sealed class GroundPainterTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// With a spacing of 0.5, moving from 0 to 1.2 leaves points at 0, 0.5 and 1.0. A gap of 0.005
    /// s drops the update. In the last row 0.4 is too near to add a point, yet 1.1 still fills in
    /// 0.5 and 1.0, measured from the last point.
    /// </summary>
    public static TheoryData<float[], double[], int> Updates => new()
    {
        { [0f, 1.2f], [0.0, 0.02], 3 },
        { [0f, 1.2f], [0.0, 0.005], 1 },
        { [0f, 0.4f], [0.0, 0.02], 1 },
        { [0f, 0.4f, 1.1f], [0.0, 0.02, 0.02], 3 },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void A_line_keeps_its_points_exactly_one_spacing_apart_and_ignores_updates_too_close_in_time(float[] zs, double[] gaps, int points)
    {
        using var world = new GameplayWorld("TEmpty");
        var line = (DrawLine)world.Logic.FactoryMgr!.ResBaseFactory.SpawnObject(CollisionPainter.TrailKey)!;
        for (var i = 0; i < zs.Length; i++)
        {
            // Only the first update gets the extra second, so the later gaps are exactly those in
            // the row.
            world.Clock.Advance(gaps[i] + (i == 0 ? 1.0 : 0.0));
            world.Scene.RunFrame();
            line.UpdateDraw(new Vector3(0f, 0f, zs[i]));
        }
        Assert.Equal(points, line.Points.Count);
        for (var i = 1; i < line.Points.Count; i++)
            Assert.Equal(0.5f, Vector3.Distance(line.Points[i - 1], line.Points[i]), 4);
    }

    private static int Trails(GameplayWorld world) =>
        world.Logic.FactoryMgr!.ResBaseFactory.ActiveList?.Count(o => o.ResPath == CollisionPainter.TrailKey) ?? 0;

    [Fact]
    public void With_the_finger_up_nothing_is_drawn_and_each_press_starts_a_new_trail()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty");
        world.Play();
        world.Steps(30);
        Assert.Equal(0, Trails(world));
        GameplayWorld.Press(true);
        world.Steps(30);
        Assert.Equal(1, Trails(world));
        GameplayWorld.Press(false);
        world.Steps(30);
        // Lifting the finger ends the drawing but leaves the old trail active, which is why the
        // next press brings the count to 2.
        Assert.Equal(1, Trails(world));
        GameplayWorld.Press(true);
        world.Steps(30);
        Assert.Equal(2, Trails(world));
    }

    [Fact]
    public void Crossing_water_ends_the_trail_and_the_ground_after_it_starts_a_new_one()
    {
        using var world = new GameplayWorld("TEmpty", "TWater", "TEmpty");
        world.Play();
        GameplayWorld.Press(true);
        // Two units into the tile after the water. It is read after Play, whose first step settles
        // the track.
        var beyond = world.TileStartZ(2) + 2f;
        Assert.True(world.StepUntil(() => world.Player.Transform.Position.Z > beyond, 600));
        Assert.Equal(SBGameStatus.GameStatus.Play, world.Main.GameStatus);
        Assert.Equal(2, Trails(world));
        var wheelTracks = world.Logic.FactoryMgr!.ResBaseFactory.ActiveList!.Count(o => o.ResPath == GlimSkinModel.WheelTrackKey);
        Assert.Equal(2, wheelTracks);
    }
}
