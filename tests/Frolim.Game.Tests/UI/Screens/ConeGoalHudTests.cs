using Frolim.Engine;
using Frolim.Game.UIStyle;
using OrvoBasic.Common;

namespace Frolim.Game.Tests.UI.Screens;

/// <summary>The play screen's cone count says what the end tile will decide: drops against scoops, mint once it wins.</summary>
public sealed class ConeGoalHudTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    public static TheoryData<float[], string> Catches => new()
    {
        { [], "0/30" },
        { [0.9f], "0/30" },
        { [1.5f, 1.99f], "20/30" },
        { [1.2f, 1.2f, 1.2f], "30/30" },
        { [3.5f], "30/30" },
        { [2f, 2f], "30/30" },
    };

    [Theory]
    [MemberData(nameof(Catches))]
    public void The_cone_count_and_its_colour_agree_with_the_rule_that_decides_the_level(float[] radii, string shown)
    {
        using var world = new ScreensWorld(data => ScreensWorld.UseLevels(data, ["TEmpty", "TEmpty"]));
        world.StartLevel();
        world.Seconds(0.5);
        var play = world.Panel<UIPlay>(PathConst.UIPlayPath)!;
        foreach (var radius in radii)
            EventDispatch.Dispatch(EventConst.UpdateFallDownIce, radius);
        world.Frame();

        var level = world.Main.GameLogic!;
        Assert.Equal(shown, play.coneTex!.Value);
        Assert.Equal(level.isWin(), play.coneTex.Color == UIPalette.Mint);
        Assert.Equal(shown == "30/30", level.isWin());

        // The end tile then decides as the count said, and a loss names the cone.
        Assert.True(world.FrameUntil(() => world.Status != SBGameStatus.GameStatus.Play, 30));
        Assert.Equal(SBGameStatus.GameStatus.OverLoading, world.Status);
        Assert.Equal(shown == "30/30", world.Main.isWin);
        Assert.Equal(world.Main.isWin ? LossReason.None : LossReason.ConeNotFull, world.Main.lossReason);
    }
}
