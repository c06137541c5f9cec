/*
 * Tests the prize wheel and the super wheel that follows it, from the hall's free spin to the
 * credited prize. OpenWheel can replace the prize table before the world is built, and StopAt
 * gives the angle that lands on a chosen segment, so SpinTo makes the outcome certain. The spin
 * ends after about two seconds, gold follows one and a half seconds later, and the super wheel
 * takes over after NextWheelDelay. The waits in the tests are placed just before or after those
 * moments.
 */
using Frolim.Engine;
using Frolim.Game.Data;
using OrvoBasic.AD;

namespace Frolim.Game.Tests.UI.Screens.Wheel;

/// <summary>The prize wheel and the super wheel from the hall's free spin, on the manual clock.</summary>
public sealed class PrizeWheelTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static TurntableCfg.TurnRewardStruct Gold(int value) => new() { type = TurnRewardType.GoldAddNum, value = value };

    private static TurntableCfg.TurnRewardStruct Percent(int value) => new() { type = TurnRewardType.GoldAddPrecent, value = value };

    /// <summary>
    /// The value of 77 is the gold paid in place of a skin when there is none left to win.
    /// </summary>
    private static TurntableCfg.TurnRewardStruct Skin(int catalogue) => new() { type = TurnRewardType.RewardSkin, skinCfgIndex = catalogue, value = 77 };

    /// <summary>
    /// Without prizes the shipped table stays. With them, the table is replaced before the wheel
    /// opens and reads it.
    /// </summary>
    private static ScreensWorld OpenWheel(out UITurnTable wheel, int gold = 0, params TurntableCfg.TurnRewardStruct[] prizes)
    {
        var world = new ScreensWorld(
            adjust: data =>
            {
                if (prizes.Length > 0)
                    data.Turntable.TurnRewardStructs = prizes;
            },
            seed: store => store.SetInt(UserCfg.GoldKey, gold));
        world.Frames(2);
        Assert.True(world.Tap(UIHall.BtnWheel), "a new player's hall offers the wheel");
        world.Seconds(0.5);
        wheel = world.Panel<UITurnTable>(PathConst.UITurnTablePath)!;
        Assert.NotNull(wheel);
        return world;
    }

    /// <summary>The clockwise stop −(720 + a) that lands on segment <paramref name="segment"/>'s middle.</summary>
    private static float StopAt(int segment) => -(720f + (360f - (segment * 60f + 30f)));

    /// <summary>
    /// Six different amounts, so the gold credited also tells which segment was paid.
    /// </summary>
    private static TurntableCfg.TurnRewardStruct[] SixGold() => [Gold(10), Gold(20), Gold(30), Gold(40), Gold(50), Gold(60)];

    /// <summary>
    /// The wheel turns clockwise, so the segments pass in falling order. At a = 1 the angle -721
    /// equals 359, in segment 5. At a = 60 it equals 300, still 5, and at 61 it equals 299, in
    /// segment 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 5)]
    [InlineData(61, 4)]
    [InlineData(59, 5)]
    [InlineData(60, 5)]
    [InlineData(300, 1)]
    [InlineData(301, 0)]
    [InlineData(359, 0)]
    public void The_stop_a_degrees_clockwise_pays_the_segment_under_the_pointer(int a, int segment) =>
        Assert.Equal(segment, UITurnTable.SegmentAt(-(720f + a)));

    /// <summary>
    /// An angle just below zero wraps to nearly 360, where rounding could give a seventh segment.
    /// The result must stay between 0 and 5, with each border belonging to the segment that starts
    /// there.
    /// </summary>
    [Theory]
    [InlineData(359.99997f, 5)]
    [InlineData(360f, 0)]
    [InlineData(-0.0001f, 5)]
    [InlineData(59.9999f, 0)]
    [InlineData(60f, 1)]
    [InlineData(-1080f, 0)]
    public void Float_angles_at_the_borders_fall_in_one_of_the_six_segments(float angle, int segment) =>
        Assert.Equal(segment, UITurnTable.SegmentAt(angle));

    [Fact]
    public void A_spin_turns_at_least_two_turns_and_the_start_button_goes_away()
    {
        using var world = OpenWheel(out var wheel);
        Assert.True(world.Tap(UITurnTable.BtnStart));
        // Read right after the tap, before any time passes, so the button must go at once.
        var started = (wheel.IsSpinning, wheel.startButton!.ActiveSelf);
        world.Seconds(1);
        var midway = wheel.Angle;
        world.Seconds(1.2);

        Assert.Equal((true, false), started);
        Assert.InRange(midway, -1079f, -1f);
        Assert.False(wheel.IsSpinning);
        // Two full turns are 720 degrees, and the rest adds at most 359.
        Assert.InRange(wheel.Angle, -1079f, -720f);
        Assert.False(world.Tap(UITurnTable.BtnStart));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 40)]
    [InlineData(5, 60)]
    public void Fixed_gold_is_credited_one_and_a_half_seconds_after_the_stop(int segment, int gold)
    {
        using var world = OpenWheel(out var wheel, 100, SixGold());
        // For segment 3 the stop is -(720 + 360 - 210) = -870, which equals 210 degrees, the
        // middle of the span from 180 to 240.
        wheel.SpinTo(StopAt(segment));
        // The clock stands at 2.05 seconds here, then at 3.45, just before the credit, and at
        // 3.65, just after it.
        world.Seconds(2.05);
        var atStop = world.Main.UserCfg.Gold;
        world.Seconds(1.4);
        var before = world.Main.UserCfg.Gold;
        world.Seconds(0.2);

        Assert.Equal((100, 100), (atStop, before));
        Assert.Equal(100 + gold, world.Main.UserCfg.Gold);
        Assert.Equal(segment, wheel.selectIndex);
    }

    /// <summary>
    /// Ten percent of 1234 is 123.4 and pays 123. With the gold already at int.MaxValue nothing can
    /// be added, so that row expects 0.
    /// </summary>
    [Theory]
    [InlineData(10, 1234, 123)]
    [InlineData(50, 300, 150)]
    [InlineData(100, int.MaxValue, 0)]
    public void A_percentage_prize_pays_that_share_of_the_gold_truncated_and_saturating(int percent, int gold, int paid)
    {
        using var world = OpenWheel(out var wheel, gold, [Percent(percent), Gold(1), Gold(1), Gold(1), Gold(1), Gold(1)]);
        // Coins left flying from earlier would be counted with the prize's own, so they are
        // cleared before the spin.
        FlyGold.ReleaseAll();
        wheel.SpinTo(StopAt(0));
        world.Seconds(2.05);
        var flying = FlyGold.Ins!.items.Count;
        world.Seconds(1.6);

        Assert.Equal(UITurnTable.PercentCoins, flying);
        // The sum is made as a long, because an int would overflow in the row with the largest
        // gold.
        Assert.Equal((int)Math.Min(int.MaxValue, (long)gold + paid), world.Main.UserCfg.Gold);
    }

    [Fact]
    public void Closing_the_wheel_before_the_credit_still_pays_it_exactly_once()
    {
        using var world = OpenWheel(out var wheel, 0, SixGold());
        wheel.SpinTo(StopAt(2));
        // The wheel has stopped but the credit is still to come, so closing here must neither lose
        // it nor pay it twice.
        world.Seconds(2.1);
        wheel.Close();
        world.Seconds(3);

        Assert.Equal(30, world.Main.UserCfg.Gold);
    }

    [Fact]
    public void A_skin_prize_is_unlocked_put_to_use_and_shown_and_two_skin_prizes_show_different_skins()
    {
        using var world = OpenWheel(out var wheel, 0, [Skin(GameData.SpoonCatalogue), Skin(GameData.SpoonCatalogue), Gold(1), Gold(1), Gold(1), Gold(1)]);
        var first = wheel.turntableCfg!.TurnRewardStructs[0];
        var second = wheel.turntableCfg.TurnRewardStructs[1];
        // Both prizes name the same catalogue in the table, yet the opened wheel must hold two
        // different choices. Catalogue and skin are compared together, as equal skin numbers in
        // two catalogues are different skins.
        var different = (first.skinCfgIndex, first.skinSelect) != (second.skinCfgIndex, second.skinSelect);

        wheel.SpinTo(StopAt(0));
        world.Seconds(2.2);
        var catalogue = world.Main.SkinCfg[first.skinCfgIndex];

        Assert.True(different);
        Assert.True(catalogue.skinStructs[first.skinSelect].IsUnlock);
        Assert.Equal(first.skinSelect, catalogue.CurrentSkinIndex);
        Assert.NotNull(world.Panel<UISkinReward>(PathConst.UISkinReward));
        // A skin that was won pays no gold, so the 77 must not appear.
        Assert.Equal(0, world.Main.UserCfg.Gold);
    }

    [Fact]
    public void With_every_skin_owned_a_skin_prize_pays_its_gold()
    {
        using var world = OpenWheel(out var wheel, 0, [Skin(GameData.BowlCatalogue), Gold(1), Gold(1), Gold(1), Gold(1), Gold(1)]);
        // The open wheel chose its prize while skins were still free. It is closed, all skins are
        // marked as owned, and a new wheel is made that has to choose again.
        wheel.Close();
        foreach (var catalogue in world.Main.SkinCfg)
            foreach (var skin in catalogue.skinStructs)
                skin.IsUnlock = true;
        world.Main.CreateUIByPath(PathConst.UITurnTablePath);
        world.Seconds(0.5);
        wheel = world.Panel<UITurnTable>(PathConst.UITurnTablePath)!;

        Assert.True(wheel.turntableCfg!.TurnRewardStructs[0].IsNoRewardSkin);
        Assert.Equal("+77", wheel.turntableCfg.TurnRewardStructs[0].GetValueStr());
        wheel.SpinTo(StopAt(0));
        world.Seconds(4);

        Assert.Equal(77, world.Main.UserCfg.Gold);
    }

    [Fact]
    public void Three_seconds_after_the_stop_the_super_wheel_replaces_the_wheel_and_the_free_spin_is_spent()
    {
        using var world = OpenWheel(out var wheel, 0, SixGold());
        Assert.True(world.Tap(UITurnTable.BtnStart));
        world.Seconds(2 + UITurnTable.NextWheelDelay + 0.2);

        // The old wheel may be destroyed or only hidden. IsAlive is asked first, so that a
        // destroyed one is not asked for its entity.
        Assert.False(wheel.IsAlive && wheel.Entity.ActiveInHierarchy);
        Assert.NotNull(world.Panel<UITurnTableSurper>(PathConst.UITurnTableSurperPath));
        Assert.False(WheelOffer.IsFree(world.Main));
    }

    [Theory]
    [InlineData(SimulatedOutcome.Complete, true)]
    [InlineData(SimulatedOutcome.Skip, false)]
    [InlineData(SimulatedOutcome.ShowFail, false)]
    public void The_super_wheel_spins_only_after_a_completed_advertisement_and_otherwise_offers_its_button_again(SimulatedOutcome outcome, bool spins)
    {
        SimulatedNetwork.Enabled = true;
        SimulatedNetwork.Outcome = outcome;
        using var world = new ScreensWorld();
        SimulatedAdView.Create();
        world.Frames(2);
        Assert.True(world.FrameUntil(() => world.Main.IsADLoaded(0), 30));
        // Opened directly, so no first wheel and its delay are involved.
        world.Main.CreateUIByPath(PathConst.UITurnTableSurperPath);
        world.Seconds(0.5);
        var super = world.Panel<UITurnTableSurper>(PathConst.UITurnTableSurperPath)!;

        Assert.True(world.Tap(UITurnTable.BtnStart));
        var hidden = !super.startButton!.ActiveSelf;
        world.Seconds(SimulatedNetwork.DefaultShowSeconds + 0.6);

        // A failed show may bring the button back within the same tap, so this outcome is excused
        // from the check.
        Assert.True(hidden || outcome == SimulatedOutcome.ShowFail, "the button hides while the advertisement plays");
        // The wheel may still be turning or have stopped by now, and an angle other than 0 shows
        // that it did spin.
        Assert.Equal(spins, super.IsSpinning || super.Angle != 0f);
        Assert.Equal(!spins, super.startButton.ActiveSelf);
        // Without a spin the player must be able to leave, so the close button has to be there.
        Assert.True(super.M_CloseButton!.Entity.ActiveSelf || spins);
    }

    [Fact]
    public void The_super_wheel_without_a_loaded_advertisement_says_so_keeps_its_button_and_its_close_opens_the_hall()
    {
        // No advertisement view exists in this world, so the start button can only answer with the
        // message.
        using var world = new ScreensWorld();
        world.Frames(2);
        world.Main.CreateUIByPath(PathConst.UITurnTableSurperPath);
        world.Seconds(0.5);
        var super = world.Panel<UITurnTableSurper>(PathConst.UITurnTableSurperPath)!;

        Assert.True(world.Tap(UITurnTable.BtnStart));
        // Read before the clock moves, while the message is still listed.
        var tips = world.Main.UISimpleMsg!.simpleMsgDic.TryGetValue(UISkin.NotReady, out var shown) ? shown.Count : 0;
        Assert.True(super.startButton!.ActiveSelf);
        Assert.True(world.Tap("BtnClose"));
        world.Seconds(0.5);

        Assert.Equal(1, tips);
        Assert.Null(world.Panel<UITurnTableSurper>(PathConst.UITurnTableSurperPath));
        Assert.NotNull(world.Panel<UIHall>(PathConst.UIHallPath));
    }
}
