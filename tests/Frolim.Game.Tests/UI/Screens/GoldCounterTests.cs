/*
 * Checks that the hall's gold counter starts at the stored amount without counting, then runs to
 * each new amount and takes up a second change while still counting.
 */
using Frolim.Engine;
namespace Frolim.Game.Tests.UI.Screens;

public sealed class GoldCounterTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void The_hall_shows_the_stored_gold_at_once_and_counts_to_a_new_amount_over_two_seconds()
    {
        using var world = new ScreensWorld(seed: store => store.SetInt(UserCfg.GoldKey, 120));
        world.Frames(2);
        var counter = world.Panel<UIHall>(PathConst.UIHallPath)!.Entity.GetComponent<GoldCounter>()!;
        Assert.Equal("120", counter.goldText!.Value);

        world.Main.UserCfg.AddGold(80);
        world.Seconds(1);
        // One second into the count from 120 to 200 the value must lie strictly between them. The
        // next 100 arrives in mid-count and moves the goal to 300.
        Assert.InRange(counter.gold, 121, 199);
        world.Main.UserCfg.AddGold(100);
        world.Seconds(2.1);
        Assert.Equal("300", counter.goldText.Value);
    }
}
