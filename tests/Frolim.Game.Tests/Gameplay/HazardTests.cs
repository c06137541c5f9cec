/*
 * Drives the vehicle into water, explosives, the end tile and a car's range, and checks who dies,
 * who wins and what the game status becomes. Each test builds a track from tile names, starts play
 * and steps until an event or a position is reached. Positions come from TileStartZ, read once the
 * track has settled, and timing rests on the vehicle covering 5.5 units a second, or 0.11 per
 * fixed step.
 */
using System.Numerics;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Game.Templates;
using Frolim.Game.Platform;
using Frolim.Engine;

namespace Frolim.Game.Tests.Gameplay;

public sealed class HazardTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static bool Dead(GameplayWorld world) => world.Player.Status == GlimPlayerStatus.Dead;

    [Fact]
    public void Over_open_water_without_a_roll_the_vehicle_dies_and_the_level_is_lost()
    {
        using var world = new GameplayWorld("TEmpty", "TWater", "TEmpty");
        // Set to true first, so the later check proves that losing clears it.
        world.Main.isWin = true;
        world.Play();
        Assert.True(world.StepUntil(() => Dead(world), 400));
        Assert.Equal(SBGameStatus.GameStatus.Relive, world.Main.GameStatus);
        Assert.False(world.Main.isWin);
        // The water is centred in its tile, so half of the length left over lies before it.
        var waterStart = world.TileStartZ(1) + (TrackTemplates.Length - TrackTemplates.WaterLength) * 0.5f;
        Assert.InRange(world.Player.Transform.Position.Z, waterStart - 0.2f, waterStart + 0.5f);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(20, true)]
    public void With_a_pushed_roll_the_vehicle_crosses_while_the_roll_shrinks_and_dies_when_it_is_used_up(int growSteps, bool dies)
    {
        using var world = new GameplayWorld("TEmpty", "TWater", "TEmpty");
        world.Play();
        var waterStart = world.TileStartZ(1) + (TrackTemplates.Length - TrackTemplates.WaterLength) * 0.5f;
        // Turns a growing time into a distance: 100 steps press 111 * 0.11 = 12.21 units before
        // the water, 20 steps only 3.41, which leaves a roll too small to last the crossing.
        var pressAt = waterStart - 5.5f * 0.02f * (growSteps + 11);
        Assert.True(world.StepUntil(() => world.Player.Transform.Position.Z >= pressAt, 400));
        GameplayWorld.Press(true);
        var waterEnd = waterStart + TrackTemplates.WaterLength;
        // Either ending is acceptable here, so the result is ignored and the next line decides
        // which one was expected.
        world.StepUntil(() => Dead(world) || world.Player.Transform.Position.Z > waterEnd + 1f, 400);
        Assert.Equal(dies, Dead(world));
        if (dies)
            Assert.True(world.Logic.CurlItems![0].radius <= 0f);
        else
            Assert.Equal(SBGameStatus.GameStatus.Play, world.Main.GameStatus);
    }

    [Fact]
    public void A_roll_paints_the_water_under_the_vehicle_and_painted_water_carries_it_without_a_roll()
    {
        using var world = new GameplayWorld("TEmpty", "TWater", "TEmpty");
        world.Play();
        var waterStart = world.TileStartZ(1) + (TrackTemplates.Length - TrackTemplates.WaterLength) * 0.5f;
        var canvas = world.Logic.GameTask!.Entity.GetComponentInChildren<MaskInkCanvas>()!;
        // Counted before the roll touches the water, so that only newly painted texels are
        // credited to it.
        var painted = Covered(canvas.Mask!);
        Assert.True(world.StepUntil(() => world.Player.Transform.Position.Z >= waterStart - 6f, 400));
        GameplayWorld.Press(true);
        // The result is ignored on purpose of the next assertion, whose message reports status,
        // position and radius if the vehicle did not get there.
        world.StepUntil(() => world.Player.Transform.Position.Z >= waterStart + 2f, 400);
        Assert.True(world.Player.Transform.Position.Z >= waterStart + 2f, $"{world.Player.Status} {world.Main.GameStatus} z {world.Player.Transform.Position.Z} r {world.Logic.CurlItems![0].radius} w {waterStart}");
        Assert.True(Covered(canvas.Mask!) > painted + 40);
        var under = world.Player.Transform.Position;
        // Casts down from one unit above the vehicle; the texture coordinate of the hit picks the
        // mask texel right beneath it.
        Assert.True(Physics.Raycast(under + Vector3.UnitY, -Vector3.UnitY, out var hit, 10f, GroundLayer.Mask));
        Assert.True(canvas.Mask!.GetPixelAtUV(hit.TextureCoord).A > 0f);
        Assert.False(Dead(world));
    }

    [Fact]
    public void Covered_water_carries_a_vehicle_without_a_roll()
    {
        using var world = new GameplayWorld("TEmpty", "TWater", "TEmpty");
        var canvas = world.Logic.GameTask!.Entity.GetComponentInChildren<MaskInkCanvas>()!;
        canvas.Mask!.Fill(Color.White);
        world.Play();
        var end = world.TileStartZ(2) + 1f;
        world.StepUntil(() => Dead(world) || world.Player.Transform.Position.Z > end, 500);
        Assert.False(Dead(world));
    }

    /// <summary>
    /// The two cases lie on either side of the two seconds: 15 steps are about 0.3 s, 130 steps
    /// about 2.6 s.
    /// </summary>
    [Theory]
    [InlineData(15, false)]
    [InlineData(130, true)]
    public void A_revived_vehicle_cannot_die_during_the_first_two_seconds(int stepsBeforeWater, bool dies)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TWater", "TEmpty");
        world.Play();
        world.Player.PlayDeadWater(true);
        Assert.Equal(SBGameStatus.GameStatus.Relive, world.Main.GameStatus);
        world.Player.PlayRelive();
        Assert.Equal(SBGameStatus.GameStatus.Play, world.Main.GameStatus);
        Assert.Equal(GlimPlayerStatus.None, world.Player.Status);
        var waterStart = world.TileStartZ(3) + (TrackTemplates.Length - TrackTemplates.WaterLength) * 0.5f;
        // Put the vehicle so that it reaches the water after the given number of steps.
        var p = world.Player.Transform.Position;
        // For 15 steps this is 1.65 - 0.3 = 1.35 units before the water, for 130 steps 14.0 units.
        world.Player.Transform.Position = new Vector3(p.X, p.Y, waterStart - 5.5f * 0.02f * stepsBeforeWater + 0.3f);
        // In the short case the stop line is 6.85 units away, about 63 steps or 1.26 s, so the run
        // over water ends while the protection still holds.
        world.StepUntil(() => Dead(world) || world.Player.Transform.Position.Z > waterStart + 5.5f, 500);
        Assert.Equal(dies, Dead(world));
    }

    [Fact]
    public void Driving_into_an_explosive_kills_the_vehicle_once_and_loses_the_level()
    {
        using var world = new GameplayWorld("TEmpty", "TBoom", "TEmpty");
        world.Main.isWin = true;
        world.Play();
        Assert.True(world.StepUntil(() => Dead(world), 400));
        Assert.Equal(SBGameStatus.GameStatus.Relive, world.Main.GameStatus);
        Assert.False(world.Main.isWin);
        // Death hands the model over to physics: its body is no longer kinematic and its collider
        // no longer a trigger.
        var body = world.Player.SkinModelParent!.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.False(world.Player.SkinModelParent.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(1, world.Main.reliveTimice);
    }

    [Fact]
    public void Deaths_outside_play_do_nothing()
    {
        using var world = new GameplayWorld("TEmpty");
        world.Player.PlayDead();
        world.Player.PlayDeadWater();
        Assert.Equal(GlimPlayerStatus.Live, world.Player.Status);
        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Main.GameStatus);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void The_end_tile_wins_when_the_drops_reach_the_scoops(int drops, bool won)
    {
        using var world = new GameplayWorld("TEmpty");
        world.Logic.CurrentDropCount = drops;
        world.Play();
        Assert.True(world.StepUntil(() => world.Main.GameStatus == SBGameStatus.GameStatus.OverLoading, 600));
        Assert.Equal(won, world.Main.isWin);
        // The result is settled on reaching the end tile, so a full count that comes afterwards
        // must not turn a loss into a win.
        world.Logic.CurrentDropCount = 30;
        world.Steps(20);
        Assert.Equal(won, world.Main.isWin);
    }

    [Fact]
    public void A_car_far_from_the_vehicle_waits_and_keeps_its_speed_then_speeds_up_to_its_limit()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TCar");
        var car = world.Logic.GameTask!.Entity.GetComponentInChildren<MovePathCtr>()!;
        var start = car.Transform.Position;
        var depth = car.Transform.LocalPosition.Z;
        world.Steps(10);
        Assert.False(car.isPlay);
        Assert.Equal(start, car.Transform.Position);
        Assert.Equal(1f, car.speed);

        world.Play();
        Assert.True(world.StepUntil(() => car.isPlay, 600));
        world.Steps(10);
        // Speed grows by 2 per second, 0.04 per step. Eleven steps count, the one in which the car
        // started and the ten after it, giving 1.44.
        Assert.Equal(1f + 2f * 0.02f * 11, car.speed, 3);
        Assert.NotEqual(start.X, car.Transform.Position.X);
        // Puts the vehicle five units short of the car, then leaves play, to show that a started
        // car goes on speeding up.
        world.Player.Transform.Position = car.Transform.Position - Vector3.UnitZ * 5f;
        world.Main.GameStatus = SBGameStatus.GameStatus.Hall;
        world.Steps(200);
        // Growth stops once 5 is reached, so the last step may overshoot by at most 0.04. From 1
        // that takes about 100 steps, well within the 200.
        Assert.InRange(car.speed, 5f, 5f + 2f * 0.02f);
        Assert.Equal(depth, car.Transform.LocalPosition.Z, 4);
    }

    /// <summary>
    /// Counts a texel as covered as soon as its alpha is above zero, however faint.
    /// </summary>
    private static int Covered(Texture2D mask)
    {
        var count = 0;
        foreach (var texel in mask.Pixels)
        {
            if (texel.A > 0)
                count++;
        }
        return count;
    }
}
