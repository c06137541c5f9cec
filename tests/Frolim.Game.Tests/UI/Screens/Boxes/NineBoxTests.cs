/*
 * Opens the nine-box reward panel in a simulated game and checks draws, keys, offers and payouts.
 * Open replaces the chance and prize tables before the world starts and returns once the panel is
 * up; TapBox then presses boxes, and time passes only as far as a test asks for it. Values that
 * change on the way are caught in tuples between steps and asserted at the end. Two tests call
 * GetRandomStruct directly, which leaves keys and animations out and checks the draw order alone.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using Frolim.Game.Data;
using OrvoBasic.AD;

namespace Frolim.Game.Tests.UI.Screens.Boxes;

/// <summary>The nine boxes opened over the hall on the manual clock, boxes tapped through the scene's input.</summary>
public sealed class NineBoxTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the isolation starts before the test body and
    /// ends in Dispose after it, even when the test fails.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static TurntableCfg.TurnRewardStruct Gold(int value) => new() { type = TurnRewardType.GoldAddNum, value = value };

    /// <summary>
    /// Null chances or prizes leave the game's own tables in place. Tests that assert exact amounts
    /// pass their own prizes, because the draw is random; the seed makes a run repeatable.
    /// </summary>
    private static ScreensWorld Open(out UIReward9Box panel, int gold = 0, int[]? chances = null, TurntableCfg.TurnRewardStruct[]? prizes = null, int seed = 7)
    {
        var world = new ScreensWorld(
            adjust: data =>
            {
                if (chances is not null)
                    data.Reward9Box.PrecentValues = chances;
                if (prizes is not null)
                    data.Reward9Box.TurnRewardStructs = prizes;
            },
            seed: store => store.SetInt(UserCfg.GoldKey, gold),
            randomSeed: seed);
        world.Frames(2);
        world.Main.CreateUIByPath(PathConst.UIReward9Box);
        world.Seconds(0.6);
        panel = world.Panel<UIReward9Box>(PathConst.UIReward9Box)!;
        Assert.NotNull(panel);
        return world;
    }

    private static void TapBox(ScreensWorld world, UIReward9BoxItem box)
    {
        // The tap point comes from the box's rectangle, so the layout is brought up to date first;
        // a stale one would send the press to the wrong place.
        UISystem.For(world.Scene).UpdateLayout();
        var rect = box.Entity.GetComponent<RectTransform>()!;
        var at = UIPoints.WorldToScreenPoint(null, UIPoints.LocalToWorld(rect, rect.Rect.Center));
        world.PointerDown(new Vector2(at.X, at.Y));
        world.PointerUp(new Vector2(at.X, at.Y));
    }

    /// <summary>
    /// A text that has never been shown has no entry, which counts as 0.
    /// </summary>
    private static int TipsShown(ScreensWorld world, string text) =>
        world.Main.UISimpleMsg!.simpleMsgDic.TryGetValue(text, out var shown) ? shown.Count : 0;

    private static TurntableCfg.TurnRewardStruct[] Table(ScreensWorld world) => world.Data.Reward9Box.TurnRewardStructs;

    /// <summary>
    /// Openings count from 0. In the second row openings 0 to 3 have chance 0 and opening 4 has
    /// 100, so the best prize must be drawn[4], the fifth one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 100, 100, 100, 100, 100, 100, 100, 100 }, 0)]
    [InlineData(new[] { 0, 0, 0, 0, 100, 100, 100, 100, 100 }, 4)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 100 }, 8)]
    public void The_best_prize_comes_at_the_first_opening_whose_chance_is_certain(int[] chances, int opening)
    {
        using var world = Open(out var panel, chances: chances);
        // Held before the draws, so that the check by reference compares with the prize the panel
        // had picked when it opened.
        var best = panel.bestSkinCfg;
        var drawn = new List<TurntableCfg.TurnRewardStruct?>();
        for (var i = 0; i < 9; i++)
            drawn.Add(panel.GetRandomStruct());

        Assert.Same(best, drawn[opening]);
        // Nine different prizes and then null: a drawn prize leaves the pool, and an empty pool
        // gives null instead of repeating one.
        Assert.Equal(9, drawn.Distinct().Count());
        Assert.Null(panel.GetRandomStruct());
    }

    [Fact]
    public void With_no_chance_at_all_the_best_prize_is_drawn_only_as_the_last_prize_left()
    {
        using var world = Open(out var panel, chances: [0, 0, 0, 0, 0, 0, 0, 0, 0]);
        var best = panel.bestSkinCfg;
        var drawn = Enumerable.Range(0, 9).Select(_ => panel.GetRandomStruct()).ToList();

        // With chance 0 throughout, the best prize is held back for eight draws and comes ninth,
        // when nothing else is left.
        Assert.Same(best, drawn[8]);
        Assert.DoesNotContain(best, drawn.Take(8));
    }

    [Fact]
    public void Three_keys_open_three_boxes_then_a_tap_says_the_keys_are_short_and_the_offers_come()
    {
        // The skin is the best prize and is certain only at opening 8, so the first three boxes
        // can hold nothing but gold. That lets the gold total be compared with the sum of their
        // values.
        using var world = Open(out var panel, gold: 0, chances: [0, 0, 0, 0, 0, 0, 0, 0, 100],
            prizes: [new() { type = TurnRewardType.RewardSkin, value = 5 }, Gold(10), Gold(20), Gold(30), Gold(40), Gold(50), Gold(60), Gold(70), Gold(80)]);
        var boxes = panel.UIReward9BoxItems;
        var adButton = panel.M_Buttons![0].Entity;
        var before = (panel.keyCount, adButton.ActiveSelf, panel.M_CloseButton!.Entity.ActiveSelf);

        TapBox(world, boxes[0]);
        TapBox(world, boxes[1]);
        TapBox(world, boxes[2]);
        // The third tap spends the last key. The advertisement button appears in that same moment,
        // while the close button waits for CloseButtonDelay.
        var offersAtOnce = (adButton.ActiveSelf, panel.M_CloseButton.Entity.ActiveSelf);
        world.Seconds(UIReward9Box.CloseButtonDelay + 0.1);
        var closeLater = panel.M_CloseButton.Entity.ActiveSelf;
        TapBox(world, boxes[3]);
        var tips = TipsShown(world, UIReward9Box.KeyNotEnough);
        // Gives the three openings time to finish, as the gold is paid only at their end.
        world.Seconds(2);

        Assert.Equal((3, false, false), before);
        Assert.Equal((true, false), offersAtOnce);
        Assert.True(closeLater);
        Assert.Equal(1, tips);
        Assert.Equal(UIReward9BoxStatus.None, boxes[3].Status);
        Assert.Equal(3, boxes.Count(b => b.Status == UIReward9BoxStatus.Open));
        Assert.Equal(boxes.Take(3).Sum(b => b.turnReward!.value), world.Main.UserCfg.Gold);
    }

    [Fact]
    public void A_box_shows_and_grants_its_prize_only_after_its_opening_and_a_second_and_a_second_tap_does_nothing()
    {
        // The skin has chance 0 at the first opening, so the first draw must be the percentage
        // prize: 300 gold plus 50 percent is 450.
        using var world = Open(out var panel, gold: 300, chances: [0, 0, 0, 0, 0, 0, 0, 0, 100],
            prizes: [new() { type = TurnRewardType.RewardSkin, value = 5 }, new() { type = TurnRewardType.GoldAddPrecent, value = 50 }]);
        var box = panel.UIReward9BoxItems[4];

        TapBox(world, box);
        var during = (world.Main.UserCfg.Gold, box.OpenObjs[0].ActiveSelf);
        // Tapped again while still opening. Of three keys two must remain, so the second tap has
        // spent none.
        TapBox(world, box);
        // The prize is due when the opening animation has run its length and AfterOpenDelay has
        // passed; 0.1 s is margin.
        world.Seconds(box.boxAnimator!.CurrentStateLength + UIReward9BoxItem.AfterOpenDelay + 0.1);

        Assert.Equal((300, false), during);
        Assert.True(box.OpenObjs[0].ActiveSelf);
        Assert.Equal(450, world.Main.UserCfg.Gold);
        Assert.Equal(2, panel.keyCount);
    }

    [Fact]
    public void Closing_the_panel_while_a_box_opens_still_grants_its_prize_once()
    {
        using var world = Open(out var panel, gold: 0, chances: [0, 0, 0, 0, 0, 0, 0, 0, 100],
            prizes: [new() { type = TurnRewardType.RewardSkin, value = 5 }, Gold(40)]);
        TapBox(world, panel.UIReward9BoxItems[0]);
        // Closed with no time passed since the tap, so the prize is still owed. Exactly 40 at the
        // end rules out both a lost grant and a double one, which would give 80.
        panel.Close();
        world.Seconds(3);

        Assert.Equal(40, world.Main.UserCfg.Gold);
    }

    [Fact]
    public void The_advertisement_gives_five_keys_and_when_they_are_spent_one_closed_box_is_marked_and_opens_after_one_more()
    {
        // These settings are static, so they are made before the world that uses them is built.
        SimulatedNetwork.Enabled = true;
        SimulatedNetwork.Outcome = SimulatedOutcome.Complete;
        using var world = Open(out var panel);
        SimulatedAdView.Create();
        Assert.True(world.FrameUntil(() => world.Main.IsADLoaded(0), 30));
        var boxes = panel.UIReward9BoxItems;
        for (var i = 0; i < 3; i++)
            TapBox(world, boxes[i]);

        Assert.True(world.Tap(UIReward9Box.BtnAD));
        world.Seconds(SimulatedNetwork.DefaultShowSeconds + 0.5);
        var adKeys = (panel.isAD, panel.keyCount);
        // Five taps spend the five advertisement keys on boxes 3 to 7. With the three opened
        // before, 9 - 3 - 5 leaves box 8 as the only closed one, and it gets the marker.
        for (var i = 3; i < 8; i++)
            TapBox(world, boxes[i]);
        var marked = boxes.Where(b => b.Status == UIReward9BoxStatus.ADEvent).ToList();
        // Divided by the build unit to compare in the same units as AdMarkerPosition.
        var markerAt = panel.imgADLastBox!.GetComponent<RectTransform>()!.AnchoredPosition / UIStyle.UIBuild.Unit;
        // The last box opens by way of another advertisement, so one has to be loaded before the
        // tap.
        Assert.True(world.FrameUntil(() => world.Main.IsADLoaded(0), 40));
        TapBox(world, boxes[8]);
        world.Seconds(SimulatedNetwork.DefaultShowSeconds + 3);

        Assert.Equal((true, 5), adKeys);
        Assert.Same(boxes[8], Assert.Single(marked));
        Assert.Equal(UIReward9Box.AdMarkerPosition, markerAt);
        Assert.All(boxes, b => Assert.Equal(UIReward9BoxStatus.Open, b.Status));
    }

    [Fact]
    public void Without_a_loaded_advertisement_the_keys_button_says_so()
    {
        // No simulated advertisement view is created here and no loading is waited for, so the
        // button finds nothing to show.
        using var world = Open(out var panel);
        for (var i = 0; i < 3; i++)
            TapBox(world, panel.UIReward9BoxItems[i]);

        Assert.True(world.Tap(UIReward9Box.BtnAD));

        Assert.Equal(1, TipsShown(world, UISkin.NotReady));
        Assert.False(panel.isAD);
    }

    [Fact]
    public void The_best_prize_won_is_a_skin_unlocked_and_put_to_use()
    {
        using var world = Open(out var panel, chances: [100, 100, 100, 100, 100, 100, 100, 100, 100]);
        var best = panel.bestSkinCfg!;
        TapBox(world, panel.UIReward9BoxItems[0]);
        world.Seconds(2.5);
        // The prize holds two indices: skinCfgIndex picks the catalogue and skinSelect the skin
        // within it.
        var catalogue = world.Main.SkinCfg[best.skinCfgIndex];

        Assert.True(catalogue.skinStructs[best.skinSelect].IsUnlock);
        Assert.Equal(best.skinSelect, catalogue.CurrentSkinIndex);
    }

    [Fact]
    public void A_won_level_with_three_keys_held_opens_the_boxes_and_spends_the_keys()
    {
        using var world = new ScreensWorld(seed: store => store.SetInt(UserCfg.KeyCountKey, 3));
        world.StartLevel();
        world.Seconds(0.5);
        // The win is set by hand before the status changes, so the level ends as won without being
        // played.
        world.Main.isWin = true;
        world.Main.SwitchToGameStatus(SBGameStatus.GameStatus.OverLoading);
        Assert.True(world.FrameUntil(() => world.Panel<UIReward9Box>(PathConst.UIReward9Box) is not null, 10));

        Assert.Equal(0, world.Main.UserCfg.UserKeyCount);
    }
}
