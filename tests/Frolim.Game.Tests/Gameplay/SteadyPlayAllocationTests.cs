using OrvoBasic.Common;
using Frolim.Game.Tests.UI.Screens;
using Frolim.Engine;
using Frolim.Tests.Shared;

namespace Frolim.Game.Tests.Gameplay;

/// <summary>
/// Steady play (a finger held: the vehicle drives on, the roll grows, plain or flavoured, the painter and the wheels draw their lines)
/// allocates nothing per frame once warm.
/// </summary>
[Collection("Global")]
public sealed class SteadyPlayAllocationTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 240;

    // The physics library widens its broad-phase boxes by a random share each step, so now and then one of its
    // own buffers grows to a new size in the middle of a play. Such growth does not come back when the same play
    // is run again; an allocation of ours does, in every play: the best of a few plays is the one that counts.
    private const int Plays = 3;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pushing_a_roll_down_the_track_allocates_nothing_per_step(bool flavoured)
    {
        var fewest = long.MaxValue;
        for (var play = 0; play < Plays && fewest != 0; play++)
            fewest = Math.Min(fewest, PushRoll(flavoured));

        Assert.Equal(0, fewest);
    }

    private static long PushRoll(bool flavoured)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty", "TEmpty");
        world.Play();
        GameplayWorld.Press(true);
        world.Steps(WarmUpFrames);
        var roll = Assert.Single(world.Logic.CurlItems!);
        if (flavoured)
            roll.ShowFlavour(FruitType.Strawberry);
        var radius = roll.radius;
        var travelled = world.Player.Transform.Position.Z;

        var window = AllocationWindow.Open();
        world.Steps(MeasuredFrames);
        var allocated = window.Bytes;

        Assert.True(roll.radius > radius + 1f, $"radius {radius} -> {roll.radius}");
        Assert.True(world.Player.Transform.Position.Z > travelled + 10f, $"z {travelled} -> {world.Player.Transform.Position.Z}");
        Assert.Equal(SBGameStatus.GameStatus.Play, world.Main.GameStatus);
        return allocated;
    }

    [Fact]
    public void The_whole_game_on_the_first_level_allocates_nothing_per_frame_of_steady_play()
    {
        // The first play fills the process-wide text caches with the numbers this play shows.
        SteadyPlay(out _);
        var fewest = long.MaxValue;
        for (var play = 0; play < Plays && fewest != 0; play++)
        {
            SteadyPlay(out var allocated);
            fewest = Math.Min(fewest, allocated);
        }

        Assert.Equal(0, fewest);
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

        var window = AllocationWindow.Open();
        world.Frames(MeasuredFrames);
        allocated = window.Bytes;

        Assert.True(roll.radius > radius + 1f, $"radius {radius} -> {roll.radius}");
        Assert.Equal(SBGameStatus.GameStatus.Play, world.Status);
    }
}
