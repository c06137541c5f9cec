/*
 * Plays a won level through to the hall and checks that the bonus coins fly there once and the
 * bonus gold is stored.
 */
using Frolim.Engine;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class LevelBonusCoinsTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void The_level_bonus_flies_its_coins_to_the_halls_counter_once()
    {
        using var world = new ScreensWorld();
        world.StartLevel();
        world.Seconds(0.5);
        world.Main.isWin = true;
        world.Main.SwitchToGameStatus(SBGameStatus.GameStatus.OverLoading);
        Assert.True(world.FrameUntil(() => world.Panel<UIOver>(PathConst.UIOverPath) is not null, 10));
        // The next button can only be tapped after its delay, so the wait goes just past it.
        world.Seconds(UIOver.LateButtonDelay + 0.1);
        Assert.True(world.Tap(UIOver.BtnNext));
        Assert.True(world.FrameUntil(() => world.Status == SBGameStatus.GameStatus.Hall, 10));
        world.Seconds(UIHall.BonusCoinsDelay + 0.1);
        // The coins are counted in flight, shortly after the hall's own delay, because the list is
        // empty again once they land.
        var flying = FlyGold.Ins!.items.Count;
        world.Seconds(3);

        Assert.Equal(UIHall.BonusCoins, flying);
        Assert.Empty(FlyGold.Ins.items);
        // The cleared flag keeps the hall from sending the same coins again.
        Assert.False(world.Main.BonusCoinsDue);
        Assert.Equal(UIOver.NextBonus, world.Main.UserCfg.Gold);
    }
}
