/*
 * Checks the gold counter in the hall, which shows the stored amount at once and then counts
 * towards a changed one. The tests change the gold through UserCfg, move the manual clock and read
 * the counter's number, aim and text.
 */
using Frolim.Engine;
namespace Frolim.Game.Tests.UI.Screens;

public sealed class UIGoldSyStemTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void The_hall_shows_the_stored_gold_at_once_and_counts_to_a_new_amount_over_two_seconds()
    {
        using var world = new ScreensWorld(seed: store => store.SetInt(UserCfg.GoldKey, 120));
        world.Frames(2);
        var counter = world.Panel<UIHall>(PathConst.UIHallPath)!.Entity.GetComponent<UIGoldSyStem>()!;
        Assert.Equal("120", counter.goldText!.Value);

        world.Main.UserCfg.AddGold(80);
        world.Seconds(1);
        // Halfway from 120 to 200 the number must have left the start without reaching the end.
        Assert.InRange(counter.gold, 121, 199);
        // This change comes while the first count is still running, so the counter has to take a
        // new aim: 120 + 80 + 100 = 300.
        world.Main.UserCfg.AddGold(100);
        world.Seconds(2.1);
        Assert.Equal("300", counter.goldText.Value);
    }

    /// <summary>
    /// The row with two billion twice would reach 4,000,000,000, so it ends at int.MaxValue. The
    /// row from 40 gives 40 + 100 - 20 + 5000 = 5120.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 500 }, 500)]
    [InlineData(900, new[] { -300 }, 600)]
    [InlineData(40, new[] { 100, -20, 5000 }, 5120)]
    [InlineData(2_000_000_000, new[] { 2_000_000_000 }, int.MaxValue)]
    [InlineData(70, new[] { -70 }, 0)]
    public void Every_count_ends_on_the_amount_of_the_last_change(int stored, int[] changes, int expected)
    {
        using var world = new ScreensWorld(seed: store => store.SetInt(UserCfg.GoldKey, stored));
        world.Frames(2);
        var counter = world.Panel<UIHall>(PathConst.UIHallPath)!.Entity.GetComponent<UIGoldSyStem>()!;

        foreach (var change in changes)
        {
            world.Main.UserCfg.AddGold(change);
            // Shorter than a count, so each further change interrupts the one before it.
            world.Seconds(0.3);
        }
        world.Seconds(UIGoldSyStem.CountTime + 0.1);

        Assert.Equal(expected, counter.gold);
        Assert.Equal(expected, counter.aimGold);
        // The invariant culture keeps the expected text the same on machines with other regional
        // settings.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.goldText!.Value);
    }
}
