using OrvoBasic.Common;
using Frolim.Game.Tests.UI.Screens;
using Frolim.Engine;

namespace Frolim.Game.Tests.Gameplay;

/// <summary>
/// Steady play (a finger held: the vehicle drives on, the roll grows, the painter and the wheels draw their lines)
/// allocates nothing per frame once warm.
/// </summary>
[Collection("Global")]
public sealed class SteadyPlayAllocationTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 240;

    [Fact]
    public void Pushing_a_roll_down_the_track_allocates_nothing_per_step()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty");
        world.Play();
        GameplayWorld.Press(true);
        world.Steps(WarmUpFrames);
        var roll = Assert.Single(world.Logic.CurlItems!);
        var radius = roll.radius;
        var travelled = world.Player.Transform.Position.Z;

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Steps(MeasuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(roll.radius > radius + 1f, $"radius {radius} -> {roll.radius}");
        Assert.True(world.Player.Transform.Position.Z > travelled + 10f, $"z {travelled} -> {world.Player.Transform.Position.Z}");
        Assert.Equal(SBGameStatus.GameStatus.Play, world.Main.GameStatus);
    }

    [Fact]
    public void The_whole_game_on_the_first_level_allocates_nothing_per_frame_of_steady_play()
    {
        // The first play fills the process-wide text caches with the numbers this play shows.
        SteadyPlay(out _);
        SteadyPlay(out var allocated);

        Assert.Equal(0, allocated);
    }

    private static void SteadyPlay(out long allocated)
    {
        using var world = new ScreensWorld();
        world.Frame();
        world.Main.SwitchToGameStatus(SBGameStatus.GameStatus.Play);
        EventDispatch.Dispatch(EventConst.UpdateClick, true);
        world.Frames(WarmUpFrames);
        var roll = Assert.Single(world.Main.GameLogic!.CurlItems!);
        var radius = roll.radius;

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Frames(MeasuredFrames);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(roll.radius > radius + 1f, $"radius {radius} -> {roll.radius}");
        Assert.Equal(SBGameStatus.GameStatus.Play, world.Status);
    }
}
