/*
 * Follows an advertisement from the tap on a button to the gold, level and status it leaves
 * behind. SimulatedWorld chooses the outcome in the static SimulatedNetwork and builds a
 * ScreensWorld, and WinAndWaitForTheAdButton brings that world to the over screen. A test then
 * taps, steps the clock by PastShow so the placeholder has ended, and compares gold with the
 * amount read before the tap. ADStatus on GameMain names the reward being asked for, and several
 * tests change it to see which results are accepted. Placement 0 is the rewarded ad and placement
 * 1 the one between levels.
 */
using Frolim.Engine;
using Frolim.Game.Autoplay;
using OrvoBasic.AD;
using OrvoBasic.Common;

namespace Frolim.Game.Tests.UI.Screens;

/// <summary>
/// The rewarded placements end to end: the real screens, tapped through the scene's input, asking the real ad
/// center, which plays the simulated network's placeholder on the world's manual clock.
/// </summary>
public sealed class RewardedAdFlowTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    /// <summary>
    /// The placeholder's full length plus 0.3 seconds, so that stepping by this much always ends
    /// after the advertisement has closed and its result has been handled.
    /// </summary>
    private const double PastShow = SimulatedNetwork.DefaultShowSeconds + 0.3;


    public void Dispose()
    {
        _isolated.Dispose();
    }

    /// <summary>
    /// Builds a world whose ads end in the given outcome. The network's settings are static and are
    /// made before the world, so they already hold when the game starts. The view comes last,
    /// because View looks it up in this world's scene.
    /// </summary>
    private static ScreensWorld SimulatedWorld(SimulatedOutcome outcome = SimulatedOutcome.Complete, int levelIndex = 0)
    {
        SimulatedNetwork.Enabled = true;
        SimulatedNetwork.Outcome = outcome;
        var world = new ScreensWorld(seed: store => store.SetInt(TaskCfg.CurrentTaskIndexKey, levelIndex));
        SimulatedAdView.Create();
        return world;
    }

    /// <summary>Wins the first level and waits until the over screen offers the advertisement button.</summary>
    private static UIOver WinAndWaitForTheAdButton(ScreensWorld world)
    {
        world.StartLevel();
        world.Seconds(0.5);
        world.Main.isWin = true;
        world.Main.SwitchToGameStatus(SBGameStatus.GameStatus.OverLoading);
        Assert.True(world.FrameUntil(() => world.Panel<UIOver>(PathConst.UIOverPath) is not null, 10));
        // The advertisement button appears only after LateButtonDelay, and a tap before that would
        // find nothing to press.
        world.Seconds(UIOver.LateButtonDelay + 0.1);
        return world.Panel<UIOver>(PathConst.UIOverPath)!;
    }

    /// <summary>
    /// Works only for worlds from SimulatedWorld. Without a view the lookup gives null and this
    /// throws, so the test with no adapter asks the scene itself.
    /// </summary>
    private static SimulatedAdView View(ScreensWorld world) =>
        world.Scene.Find(SimulatedAdView.ObjectName)!.GetComponent<SimulatedAdView>()!;

    /// <summary>
    /// Counts the message boxes currently listed for a text, with 0 for a text that has no entry.
    /// </summary>
    private static int TipsShown(ScreensWorld world, string text) =>
        world.Main.UISimpleMsg!.simpleMsgDic.TryGetValue(text, out var shown) ? shown.Count : 0;

    [Fact]
    public void A_completed_advertisement_doubles_the_bonus_which_the_next_hall_credits_and_the_level_advances()
    {
        using var world = SimulatedWorld();
        var over = WinAndWaitForTheAdButton(world);
        var gold = world.Main.UserCfg.Gold;
        Assert.True(world.Main.IsADLoaded(0));

        Assert.True(world.Tap(UIOver.BtnAD));
        var view = View(world);
        // Captured while the ad plays and asserted at the end: the over screen must still be alive
        // and the status unchanged until the result arrives.
        var playing = (view.IsShowing, view.CountdownText, world.Status, over.IsAlive);
        world.Seconds(1.2);
        var countdown = view.CountdownText;
        // Steps the rest of PastShow, so the two waits together are exactly one full show.
        world.Seconds(PastShow - 1.2);

        Assert.Equal((true, "3", SBGameStatus.GameStatus.OverLoading, true), playing);
        Assert.Equal("2", countdown);
        Assert.False(view.IsShowing);
        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Status);
        Assert.Equal(1, world.Data.TaskCfg.CurrentTaskIndex);
        Assert.Equal(gold + UIOver.DoubleBonus, world.Main.UserCfg.Gold);
        // Gold has gone up and the offset is back at 0, so the bonus has been credited and nothing
        // is left to be paid a second time.
        Assert.Equal(0, world.Main.UserCfg.GoldOffset);
        Assert.False(over.IsAlive);
        Assert.NotNull(world.Panel<UIHall>(PathConst.UIHallPath));
        // Showing the ad uses up the placement, which has to load again before another can play.
        Assert.False(world.Main.IsADLoaded(0));
    }

    [Fact]
    public void While_the_placeholder_plays_a_tap_on_the_screen_beneath_reaches_nothing()
    {
        using var world = SimulatedWorld();
        WinAndWaitForTheAdButton(world);
        // The position is taken before the ad starts, because the button cannot be found by name
        // once it is covered.
        Assert.True(world.Screens.TryFindButton(UIOver.BtnNext, out var next));

        Assert.True(world.Tap(UIOver.BtnAD));
        Assert.False(world.Tap(UIOver.BtnNext));
        // Tap gives up when it cannot find the button, which alone would not prove that input is
        // blocked. Pressing at the remembered position sends real pointer events to the covered
        // screen.
        world.PointerDown(next);
        world.PointerUp(next);

        Assert.Equal(SBGameStatus.GameStatus.OverLoading, world.Status);
        Assert.Equal(0, world.Data.TaskCfg.CurrentTaskIndex);
        world.Seconds(PastShow);
        // The index moves to 1 only now, through the ad's own reward.
        Assert.Equal(1, world.Data.TaskCfg.CurrentTaskIndex);
    }

    [Fact]
    public void A_second_request_while_the_ad_plays_keeps_the_reward_of_the_ad_being_watched()
    {
        using var world = SimulatedWorld();
        var over = WinAndWaitForTheAdButton(world);
        var gold = world.Main.UserCfg.Gold;
        var button = over.M_Buttons![2];

        // Called directly, since a second tap could not get through the placeholder. The repeated
        // request must neither cancel the running ad nor replace its reward.
        over.OnButtonClickCallBack(UIOver.BtnAD, button);
        over.OnButtonClickCallBack(UIOver.BtnAD, button);
        world.Seconds(PastShow);

        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Status);
        Assert.Equal(gold + UIOver.DoubleBonus, world.Main.UserCfg.Gold);
    }

    /// <summary>An advertisement that never loads, fails to show or is closed early pays nothing and leaves every choice open.</summary>
    [Theory]
    [InlineData(SimulatedOutcome.LoadFail, true)]
    [InlineData(SimulatedOutcome.LoadTimeOut, true)]
    [InlineData(SimulatedOutcome.ShowFail, false)]
    [InlineData(SimulatedOutcome.Skip, false)]
    public void A_failed_advertisement_grants_nothing_and_the_over_screen_stays(SimulatedOutcome outcome, bool notReady)
    {
        using var world = SimulatedWorld(outcome);
        var over = WinAndWaitForTheAdButton(world);
        var gold = world.Main.UserCfg.Gold;

        Assert.True(world.Tap(UIOver.BtnAD));
        // Read straight after the tap. With LoadFail and LoadTimeOut no ad is ready, so the
        // message appears at once. ShowFail and Skip start from a loaded ad and give no message.
        var tips = TipsShown(world, UIOver.NotReady);
        world.Seconds(PastShow);

        Assert.Equal(notReady ? 1 : 0, tips);
        Assert.False(View(world).IsShowing);
        Assert.Equal(SBGameStatus.GameStatus.OverLoading, world.Status);
        Assert.True(over.IsAlive);
        Assert.Equal(0, world.Data.TaskCfg.CurrentTaskIndex);
        Assert.Equal(0, world.Main.UserCfg.GoldOffset);

        // The failed ad must not count as the screen's one choice: next still works and pays the
        // plain bonus.
        Assert.True(world.Tap(UIOver.BtnNext));
        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Status);
        Assert.Equal(gold + UIOver.NextBonus, world.Main.UserCfg.Gold);
    }

    [Fact]
    public void After_a_failed_ad_the_placement_loads_again_and_the_next_ad_pays_the_doubled_bonus()
    {
        using var world = SimulatedWorld(SimulatedOutcome.ShowFail);
        WinAndWaitForTheAdButton(world);
        var gold = world.Main.UserCfg.Gold;
        Assert.True(world.Tap(UIOver.BtnAD));
        world.Frame();
        // A failed show uses up the loaded ad too, so the placement is empty until the next
        // reload.
        Assert.False(world.Main.IsADLoaded(0));

        // Changed before the reload, so the ad loaded next is one that completes.
        SimulatedNetwork.Outcome = SimulatedOutcome.Complete;
        Assert.True(world.FrameUntil(() => world.Main.IsADLoaded(0), GameMain.ADReloadInterval + 1));
        Assert.True(world.Tap(UIOver.BtnAD));
        world.Seconds(PastShow);

        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Status);
        Assert.Equal(gold + UIOver.DoubleBonus, world.Main.UserCfg.Gold);
    }

    [Fact]
    public void With_no_adapter_the_button_says_not_ready_and_the_game_goes_on()
    {
        // A plain ScreensWorld, built without turning the simulated network on or creating its
        // view.
        using var world = new ScreensWorld();
        var over = WinAndWaitForTheAdButton(world);
        var gold = world.Main.UserCfg.Gold;

        Assert.True(world.Tap(UIOver.BtnAD));
        Assert.Equal(1, TipsShown(world, UIOver.NotReady));
        // Waits beyond one reload interval to show that the retries also leave the placement empty
        // and do not disturb the screen.
        world.Seconds(GameMain.ADReloadInterval + 1);
        Assert.True(world.Tap(UIOver.BtnAD));

        Assert.False(world.Main.IsADLoaded(0));
        Assert.Null(world.Scene.Find(SimulatedAdView.ObjectName));
        Assert.True(over.IsAlive);
        Assert.Equal(0, world.Data.TaskCfg.CurrentTaskIndex);
        Assert.True(world.Tap(UIOver.BtnNext));
        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Status);
        Assert.Equal(gold + UIOver.NextBonus, world.Main.UserCfg.Gold);
    }

    /// <summary>
    /// Pairs each ADStatus value with three outcomes, so a value added to the enum is covered
    /// without a change here. The two load failures are left out because no ad would play.
    /// </summary>
    public static TheoryData<ADStatus, SimulatedOutcome> Rewards()
    {
        var data = new TheoryData<ADStatus, SimulatedOutcome>();
        foreach (var status in Enum.GetValues<ADStatus>())
        {
            foreach (var outcome in new[] { SimulatedOutcome.Complete, SimulatedOutcome.ShowFail, SimulatedOutcome.Skip })
                data.Add(status, outcome);
        }
        return data;
    }

    /// <summary>
    /// The over screen asks, then another request changes the reward asked for while the ad plays: only a
    /// completed ad still asked for the doubled bonus pays it, once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewards))]
    public void The_doubled_bonus_is_paid_once_for_its_own_completed_ad_only(ADStatus askedAtTheEnd, SimulatedOutcome outcome)
    {
        using var world = SimulatedWorld(outcome);
        WinAndWaitForTheAdButton(world);
        var gold = world.Main.UserCfg.Gold;

        Assert.True(world.Tap(UIOver.BtnAD));
        // Overwrites the reward while the ad is running. The result is judged by the value found
        // when it arrives, not by the one set at the tap.
        world.Main.ADStatus = askedAtTheEnd;
        world.Seconds(PastShow);
        // For example, UIOvergGoldx2 with Complete pays, while UIOvergGoldx2 with Skip, or another
        // status with Complete, leaves the over screen open and the gold unchanged.
        var granted = askedAtTheEnd == ADStatus.UIOvergGoldx2 && outcome == SimulatedOutcome.Complete;
        // A late duplicate of the success must not pay again.
        world.Main.OnPlayResult(0, outcome == SimulatedOutcome.Complete ? "" : "no play complete");
        // Leaves time beyond a reload for a delayed second payment to show up in the checks below.
        world.Seconds(GameMain.ADReloadInterval + 1);

        Assert.Equal(granted ? SBGameStatus.GameStatus.Hall : SBGameStatus.GameStatus.OverLoading, world.Status);
        Assert.Equal(granted ? 1 : 0, world.Data.TaskCfg.CurrentTaskIndex);
        Assert.Equal(granted ? gold + UIOver.DoubleBonus : gold, world.Main.UserCfg.Gold);
        Assert.Equal(0, world.Main.UserCfg.GoldOffset);
    }

    /// <summary>
    /// A rewarded ad played while the revive offer counts down: it revives only for its own reward, completed;
    /// its own reward failed gives the level up; any other reward leaves the offer alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewards))]
    public void The_revive_offer_acts_on_its_own_reward_only(ADStatus asked, SimulatedOutcome outcome)
    {
        using var world = SimulatedWorld(outcome);
        world.StartLevel();
        // Gives the rewarded placement time to load, which the next line confirms.
        world.Seconds(1.5);
        Assert.True(world.Main.IsADLoaded(0));
        // A countdown of 30 seconds outlasts the ad, so only the ad's result can end the offer. It
        // is set on the template before the panel is made.
        Resources.Load<Entity>(PathConst.UIRelivePath)!.GetComponent<UIRelive>()!.countTime = 30f;
        world.Main.GameLogic!.Player!.PlayDead();
        Assert.True(world.FrameUntil(() => world.Panel<UIRelive>(PathConst.UIRelivePath) is not null, GameMain.DeathShowTime + 0.1));
        var relive = world.Panel<UIRelive>(PathConst.UIRelivePath)!;
        world.Frame();

        world.Main.ADStatus = asked;
        // Asked of GameMain directly, because the offer's own button revives without showing an
        // ad.
        world.Main.PlayAD(0);
        world.Seconds(PastShow);

        var own = asked == ADStatus.PlayerRelive;
        // Three results are possible: another reward leaves the status at Relive, the offer's own
        // completed ad returns to Play, and its own failed or skipped ad goes to OverLoading.
        var expected = !own ? SBGameStatus.GameStatus.Relive
            : outcome == SimulatedOutcome.Complete ? SBGameStatus.GameStatus.Play
            : SBGameStatus.GameStatus.OverLoading;
        Assert.Equal(expected, world.Status);
        Assert.Equal(!own, relive.IsAlive);
        Assert.False(world.Main.IsADLoaded(0));
    }

    [Fact]
    public void The_free_revive_uses_up_the_rewarded_placement_which_loads_again_within_the_reload_interval()
    {
        using var world = SimulatedWorld();
        world.StartLevel();
        world.Seconds(1.5);
        Assert.True(world.Main.IsADLoaded(0));
        world.Main.GameLogic!.Player!.PlayDead();
        world.Seconds(GameMain.DeathShowTime + 0.5);

        Assert.True(world.Tap(UIRelive.BtnRelive));

        Assert.Equal(SBGameStatus.GameStatus.Play, world.Status);
        // The free revive leaves the same request behind as a watched ad would, though no
        // placeholder was shown.
        Assert.Equal(ADStatus.PlayerRelive, world.Main.ADStatus);
        Assert.False(View(world).IsShowing);
        Assert.False(world.Main.IsADLoaded(0));
        // The longest wait is one full reload interval plus the load itself, with half a second to
        // spare.
        Assert.True(world.FrameUntil(() => world.Main.IsADLoaded(0), GameMain.ADReloadInterval + SimulatedNetwork.DefaultLoadDelay + 0.5));
    }

    /// <summary>
    /// Returns the given value for any range, but only from the two-argument Next. A draw made
    /// through another overload would still be random.
    /// </summary>
    private sealed class FixedDraw(int value) : Random
    {
        public override int Next(int minValue, int maxValue) => value;
    }

    /// <summary>
    /// The between-levels ad: when the next level is the fourth or later, for a draw of at most 70, over the
    /// next hall, which it covers.
    /// </summary>
    [Theory]
    [InlineData(2, 70, true)]
    [InlineData(2, 71, false)]
    [InlineData(1, 0, false)]
    public void The_between_levels_ad_covers_the_next_hall_until_it_ends(int levelIndex, int draw, bool shows)
    {
        // Winning at index 2 leads to index 3, the fourth level, where a draw of 70 shows the ad
        // and 71 does not. Winning at index 1 leads to the third level, where even a draw of 0
        // shows none.
        using var world = SimulatedWorld(levelIndex: levelIndex);
        world.Main.ADRandom = new FixedDraw(draw);
        WinAndWaitForTheAdButton(world);
        Assert.True(world.Main.IsADLoaded(1));

        Assert.True(world.Tap(UIOver.BtnNext));
        // The format is read only while something is showing, so null stands for no ad and one
        // assertion covers all cases.
        var format = SimulatedNetwork.Screen.IsShowing ? SimulatedNetwork.Screen.Format : (ADType?)null;
        world.Frame();
        // With an ad on top this tap must fail. Without one it starts the level already, which is
        // why only the ad cases tap again below, and all cases end in Play.
        var startWhilePlaying = world.Tap(UIHall.BtnStart);
        world.Seconds(PastShow);

        Assert.Equal(shows ? ADType.Interstitial : null, format);
        Assert.Equal(!shows, startWhilePlaying);
        Assert.False(View(world).IsShowing);
        if (shows)
            Assert.True(world.Tap(UIHall.BtnStart));
        Assert.Equal(SBGameStatus.GameStatus.Play, world.Status);
    }

    /// <summary>The bot asked to take the doubled bonus: through the ad when one can play, else the plain bonus.</summary>
    [Theory]
    [InlineData(true, UIOver.DoubleBonus)]
    [InlineData(false, UIOver.NextBonus)]
    public void The_bot_takes_the_doubled_bonus_through_the_placeholder_when_an_ad_can_play(bool simulated, int bonus)
    {
        // The plain world has no ad to play, so the bot has to fall back to the ordinary bonus.
        using var world = simulated ? SimulatedWorld() : new ScreensWorld();
        var bot = AutoplaySetup.Attach(world.Scene, 1, 1, null);
        bot.TakesDoubledBonus = true;
        var results = new List<AutoplayLevelResult>();
        bot.LevelFinished += results.Add;
        var placeholderSeen = false;
        var logged = new List<string>();
        Action<LogLevel, string> log = (_, message) => logged.Add(message);
        // The event is static and would keep this handler beyond the test, so it is removed in the
        // finally block even when the wait fails.
        EngineLog.MessageLogged += log;
        try
        {
            Assert.True(world.FrameUntil(() =>
            {
                // Sampled before each frame, because the placeholder is long gone when the level
                // result is reported.
                placeholderSeen |= SimulatedNetwork.Screen.IsShowing;
                return results.Count > 0;
            }, 120), $"status {world.Status}");
        }
        finally
        {
            EngineLog.MessageLogged -= log;
        }

        Assert.True(results[0].Won);
        Assert.Equal(simulated, placeholderSeen);
        Assert.Equal(bonus, world.Main.UserCfg.Gold);
        Assert.Equal(1, world.Data.TaskCfg.CurrentTaskIndex);
        // The store starts empty, so gold goes from 0 to exactly the bonus, and the log must hold
        // the matching line.
        Assert.Contains($"level bonus {bonus} credited: gold 0 -> {bonus}", logged);
    }
}
