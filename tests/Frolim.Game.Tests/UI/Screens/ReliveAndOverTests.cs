/*
 * Checks what follows a death and what the result screen does after a win or a loss. Each test
 * builds its own ScreensWorld and brings it to a starting point with Die, which returns the open
 * revive offer, or Win, which returns the open over screen. From there it steps the manual clock
 * and compares the game status, the open panels and the saved values. Some tests tap the real
 * buttons, while others hand an advertisement result straight to GameMain or to the screen.
 */
using OrvoBasic.AD;
using OrvoBasic.Common;
using Frolim.Engine;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class ReliveAndOverTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this is taken anew every time. A test's world
    /// is a using local, so it is disposed before this is released.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static GlimPlayer Player(ScreensWorld world) => world.Main.GameLogic!.Player!;

    /// <summary>
    /// Starts the level, kills the player and steps until the offer is open. The countdown is
    /// written to the loaded template before the death, because the panel made from it starts
    /// counting as soon as it opens.
    /// </summary>
    private static UIRelive Die(ScreensWorld world, float countTime = 5f)
    {
        world.StartLevel();
        world.Seconds(0.5);
        // The offer opens after the death has been shown, and starts counting at once: its template sets the time.
        Resources.Load<Entity>(PathConst.UIRelivePath)!.GetComponent<UIRelive>()!.countTime = countTime;
        Player(world).PlayDead();
        // The wait ends 0.1 seconds after DeathShowTime, so an offer that opens late fails here
        // and not in the calling test.
        Assert.True(world.FrameUntil(() => world.Panel<UIRelive>(PathConst.UIRelivePath) is not null, GameMain.DeathShowTime + 0.1));
        return world.Panel<UIRelive>(PathConst.UIRelivePath)!;
    }

    /// <summary>The splash or the blast stays in view for about a second before a screen covers it, on either death.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_death_is_seen_for_a_second_before_its_screen_opens(int death)
    {
        using var world = new ScreensWorld();
        // The first death opens the revive offer and the second opens the over screen. For the
        // second case the first death is therefore spent on a revive before the measured one.
        if (death == 2)
        {
            Die(world);
            world.Frames(45);
            Assert.True(world.Tap(UIRelive.BtnRelive));
            world.Seconds(2.2);
        }
        else
        {
            world.StartLevel();
            world.Seconds(0.5);
        }
        // Either screen counts, since which one opens depends on whether this is the first or the
        // second death.
        bool Covered() => world.Panel<UIRelive>(PathConst.UIRelivePath) is not null || world.Panel<UIOver>(PathConst.UIOverPath) is not null;
        Player(world).PlayDead();
        // Stops 0.1 seconds short of the limit, where nothing may cover the play screen yet. The
        // 0.2 seconds stepped further down end 0.1 seconds past it.
        world.Seconds(GameMain.DeathShowTime - 0.1);
        Assert.Null(world.Panel<UIRelive>(PathConst.UIRelivePath));
        Assert.Null(world.Panel<UIOver>(PathConst.UIOverPath));
        // The status changes at the death itself, well before a panel opens, so status alone does
        // not tell that the offer is visible.
        Assert.Equal(SBGameStatus.GameStatus.Relive, world.Status);
        Assert.NotNull(world.Panel<UIPlay>(PathConst.UIPlayPath));
        world.Seconds(0.2);
        Assert.True(Covered());
    }

    [Fact]
    public void A_countdown_of_three_seconds_shows_three_two_one_then_zero_and_the_level_ends()
    {
        using var world = new ScreensWorld();
        var relive = Die(world, 3f);
        var shown = new List<string>();
        // The cap of 240 frames is 4 seconds, one more than the countdown. The loop normally ends
        // earlier, on the frame where the status leaves Relive.
        for (var i = 0; i < 4 * 60 && world.Status == SBGameStatus.GameStatus.Relive; i++)
        {
            world.Frame();
            var text = relive.fillText!.Value;
            // Only changes are recorded, so a number that stays for many frames is listed once.
            // The text is read through the reference held from the start, which also catches the
            // "0" of the last frame.
            if (shown.Count == 0 || shown[^1] != text)
                shown.Add(text);
        }
        Assert.Equal(["3", "2", "1", "0"], shown);
        Assert.Equal(SBGameStatus.GameStatus.OverLoading, world.Status);
        Assert.Null(world.Panel<UIRelive>(PathConst.UIRelivePath));
    }

    [Fact]
    public void The_revive_button_revives_at_once_without_an_advertisement_and_the_countdown_never_ends_the_level()
    {
        using var world = new ScreensWorld();
        // The countdown lasts 1 second and the tap comes after 45 frames, or 0.75 seconds. The 2
        // seconds stepped after the revive then run past the point where a countdown still active
        // would have ended the level.
        Die(world, 1f);
        world.Frames(45);

        Assert.True(world.Tap(UIRelive.BtnRelive));

        Assert.Equal(SBGameStatus.GameStatus.Play, world.Status);
        Assert.Equal(GlimPlayerStatus.None, Player(world).Status);
        Assert.Null(world.Panel<UIRelive>(PathConst.UIRelivePath));
        Assert.NotNull(world.Panel<UIPlay>(PathConst.UIPlayPath));
        // No advertisement is loaded in this world, so the revive cannot have come from one.
        Assert.False(world.Main.IsADLoaded(0));
        world.Seconds(2);
        Assert.Equal(SBGameStatus.GameStatus.Play, world.Status);
    }

    /// <summary>How the revive offer ends: a give-up, an advertisement error, or a result meant for someone else.</summary>
    [Theory]
    [InlineData("close", SBGameStatus.GameStatus.OverLoading, false)]
    [InlineData("ad error", SBGameStatus.GameStatus.OverLoading, false)]
    [InlineData("other placement", SBGameStatus.GameStatus.Relive, true)]
    [InlineData("other reward", SBGameStatus.GameStatus.Relive, true)]
    public void The_revive_offer_ends_the_level_unless_the_result_is_not_its_own(string how, SBGameStatus.GameStatus after, bool stillOpen)
    {
        using var world = new ScreensWorld();
        Die(world);
        world.Frame();
        // A result reaches the offer with a placement number, and ADStatus holds the reward that
        // was asked for. The offer reacts only when both are its own: placement 0 and
        // PlayerRelive.
        switch (how)
        {
            case "close":
                Assert.True(world.Tap(UIRelive.BtnClose));
                break;
            case "ad error":
                // Both placement and reward match the offer, so the failed show ends the level
                // just as closing the offer does.
                world.Main.ADStatus = ADStatus.PlayerRelive;
                world.Main.OnPlayResult(0, "ShowFail");
                break;
            case "other placement":
                // The reward matches but the result is for placement 1, so the offer must stay
                // open.
                world.Main.ADStatus = ADStatus.PlayerRelive;
                world.Main.OnPlayResult(1, "");
                break;
            case "other reward":
                // The placement matches but the reward asked for is another one, so the offer must
                // stay open.
                world.Main.ADStatus = ADStatus.SkinBowl;
                world.Main.OnPlayResult(0, "");
                break;
        }
        world.Frame();
        Assert.Equal(after, world.Status);
        Assert.Equal(stillOpen, world.Panel<UIRelive>(PathConst.UIRelivePath) is not null);
    }

    [Fact]
    public void A_second_death_in_the_level_shows_the_failed_over_screen_and_closes_the_play_screen()
    {
        using var world = new ScreensWorld();
        Die(world);
        world.Frames(45);
        // Uses up the revive, so that the next death leads to the over screen and not to a second
        // offer.
        Assert.True(world.Tap(UIRelive.BtnRelive));
        world.Seconds(2.2);
        Player(world).PlayDead();
        Assert.True(world.FrameUntil(() => world.Panel<UIOver>(PathConst.UIOverPath) is not null, GameMain.DeathShowTime + 0.1));

        var over = world.Panel<UIOver>(PathConst.UIOverPath);
        Assert.NotNull(over);
        Assert.Null(world.Panel<UIPlay>(PathConst.UIPlayPath));
        Assert.Null(world.Panel<UIRelive>(PathConst.UIRelivePath));
        Assert.True(over!.failGroup!.ActiveSelf);
        Assert.False(over.winGroup!.ActiveSelf);
        // PlayDead is called without arguments, and the reason and hint checked here are the ones
        // that call leads to.
        Assert.Equal("Boom!", over.TexReason!.Value);
        Assert.Contains("barrel", over.TexHint!.Value);
    }

    /// <summary>
    /// Reaches the over screen without playing the level: it sets the result and switches the
    /// status itself. With won false the same path gives a loss. One more frame runs after the
    /// panel is found, so it has been updated once when the caller reads it.
    /// </summary>
    private static UIOver Win(ScreensWorld world, bool won = true)
    {
        world.StartLevel();
        world.Seconds(0.5);
        // Set before the switch, so the result is in place when OverLoading begins.
        world.Main.isWin = won;
        world.Main.SwitchToGameStatus(SBGameStatus.GameStatus.OverLoading);
        Assert.True(world.FrameUntil(() => world.Panel<UIOver>(PathConst.UIOverPath) is not null, 10));
        world.Frame();
        return world.Panel<UIOver>(PathConst.UIOverPath)!;
    }

    [Fact]
    public void A_win_shows_score_level_and_the_roll_counter_filling_from_the_level_start()
    {
        // The store holds 18 rolls and the live count is raised to 21 after start-up. The counter
        // must therefore begin at 18/20, a fill of 0.9, and end at 21/20 with the fill stopping at
        // 1. The saved level index 2 counts from zero and shows as "Level 3".
        using var world = new ScreensWorld(seed: store =>
        {
            store.SetInt(UserCfg.IceBallCountKey, 18);
            store.SetInt(UserCfg.ScoreKey, 345);
            store.SetInt(TaskCfg.CurrentTaskIndexKey, 2);
        });
        // Nothing runs before the first frame, so two frames let the game start before its live
        // values are overwritten.
        world.Frames(2);
        world.Main.UserCfg.IceBallCount = 21;
        world.Main.UserCfg.Score = 345;
        var over = Win(world);

        Assert.True(over.winGroup!.ActiveSelf);
        Assert.False(over.failGroup!.ActiveSelf);
        var effects = world.Main.GameLogic!.FactoryMgr!.ParsystemResFactory.ActiveList!;
        Assert.Contains(effects, e => e.ResPath == UIOver.ConfettiKey && e.delayTime == 3f);
        Assert.Equal("Level 3", over.TexLevel!.Value);
        Assert.Equal("18/20", over.TexFill!.Value);
        Assert.Equal(0.9f, over.ImgFill!.FillAmount, 3);
        // Shortly after opening, the bar still waits at its starting fill while the score is
        // already rolling and has not reached 345.
        world.Seconds(0.15);
        Assert.Equal(0.9f, over.ImgFill.FillAmount, 3);
        Assert.NotEqual("SOCRE:345", over.TexScore!.Value);
        Assert.True(over.ScoreGun!.open, "the score rolls up");
        // About 1.55 seconds after opening, both animations must have finished on their exact end
        // values.
        world.Seconds(1.4);
        Assert.Equal(1f, over.ImgFill.FillAmount, 3);
        Assert.Equal("SOCRE:345", over.TexScore.Value);
        Assert.False(over.ScoreGun.open);
        Assert.Equal("21/20", over.TexFill.Value);
    }

    [Theory]
    [InlineData(true, 3, 50)]
    [InlineData(false, 2, 0)]
    public void Quitting_on_the_result_keeps_a_win_as_next_would_and_changes_nothing_after_a_loss(bool won, int level, int gold)
    {
        // From index 2 a win saves index 3 and 50 gold, as the next button would. A loss leaves
        // index 2 and no gold.
        using var world = new ScreensWorld(seed: store => store.SetInt(TaskCfg.CurrentTaskIndexKey, 2));
        Win(world, won);

        world.Scene.NotifyQuitting();
        // The second notice checks that quitting is idempotent: a win must not advance the level
        // or pay again.
        world.Scene.NotifyQuitting();

        // The fallback of -1 is no valid index, so a missing key cannot pass for a saved level.
        Assert.Equal(level, world.Store.GetInt(TaskCfg.CurrentTaskIndexKey, -1));
        Assert.Equal(gold, world.Store.GetInt(UserCfg.GoldKey, 0));
    }

    [Fact]
    public void Quitting_after_next_was_tapped_pays_the_bonus_once()
    {
        using var world = new ScreensWorld(seed: store => store.SetInt(TaskCfg.CurrentTaskIndexKey, 2));
        Win(world);
        world.Seconds(2.5);
        Assert.True(world.Tap(UIOver.BtnNext));
        world.Frames(2);

        // The tap has already advanced the level and earned the bonus. Quitting must not repeat
        // either, so the index ends at 3 and not 4, and one NextBonus is saved.
        world.Scene.NotifyQuitting();

        Assert.Equal(3, world.Store.GetInt(TaskCfg.CurrentTaskIndexKey, -1));
        Assert.Equal(UIOver.NextBonus, world.Store.GetInt(UserCfg.GoldKey, 0));
    }

    [Fact]
    public void The_advertisement_button_appears_after_two_seconds()
    {
        using var world = new ScreensWorld();
        var over = Win(world);
        // Position in M_Buttons matters to these tests: index 2 is the advertisement button, and
        // index 1 is passed as the next button elsewhere. The name is checked first so that a
        // reordering shows up here.
        var late = over.M_Buttons![2];
        Assert.Equal(UIOver.BtnAD, late.Name);
        Assert.False(late.Entity.ActiveSelf);
        // Samples on both sides of the two-second delay: still hidden after 1.8 seconds, visible
        // after 2.1.
        world.Seconds(1.8);
        Assert.False(late.Entity.ActiveSelf);
        world.Seconds(0.3);
        Assert.True(late.Entity.ActiveSelf);
    }

    /// <summary>The choice (retry after a loss, the others after a win), the level index and the gold bonus paid in the next hall.</summary>
    [Theory]
    [InlineData(UIOver.BtnReset, 0, 0)]
    [InlineData(UIOver.BtnNext, 1, 50)]
    [InlineData("rewarded", 1, 100)]
    public void The_over_screen_choice_sets_the_next_level_and_the_bonus_paid_in_the_hall(string choice, int levelAfter, int bonus)
    {
        using var world = new ScreensWorld();
        var over = Win(world, won: choice != UIOver.BtnReset);
        var gold = world.Main.UserCfg.Gold;
        world.Seconds(2.1);
        // The rewarded case skips the button and delivers the result directly. ADStatus must be
        // set first, since the result is matched against the reward asked for.
        if (choice == "rewarded")
        {
            world.Main.ADStatus = ADStatus.UIOvergGoldx2;
            world.Main.OnPlayResult(0, "");
        }
        else
        {
            Assert.True(world.Tap(choice));
        }
        world.Frame();

        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Status);
        Assert.Equal(levelAfter, world.Data.TaskCfg.CurrentTaskIndex);
        // Gold is compared with the amount read before the choice, after the hall has opened,
        // because the hall is where the bonus is credited.
        Assert.Equal(gold + bonus, world.Main.UserCfg.Gold);
        Assert.Null(world.Panel<UIOver>(PathConst.UIOverPath));
        Assert.NotNull(world.Panel<UIHall>(PathConst.UIHallPath));
        // The reference from before the choice shows that the panel was destroyed and not just
        // hidden.
        Assert.False(over.IsAlive);
    }

    [Fact]
    public void With_no_advertisement_ready_the_doubled_bonus_only_says_so()
    {
        using var world = new ScreensWorld();
        var over = Win(world);
        world.Seconds(2.1);
        Assert.True(world.Tap(UIOver.BtnAD));
        // The second tap comes while the first message is still listed, and Assert.Single then
        // proves that it added no second one.
        Assert.True(world.Tap(UIOver.BtnAD));

        Assert.Single(world.Main.UISimpleMsg!.simpleMsgDic[UIOver.NotReady]);
        Assert.Equal(SBGameStatus.GameStatus.OverLoading, world.Status);
        Assert.Equal(0, world.Data.TaskCfg.CurrentTaskIndex);
        Assert.True(over.IsAlive);
    }

    [Fact]
    public void The_over_screen_acts_on_one_choice_only()
    {
        using var world = new ScreensWorld();
        var over = Win(world);
        // The handler is called directly because the buttons can no longer be tapped once the
        // first choice closes the screen. A repeated choice and a late advertisement result
        // follow, and the index must be 1, not 2 or 3.
        over.OnButtonClickCallBack(UIOver.BtnNext, over.M_Buttons![1]);
        over.OnButtonClickCallBack(UIOver.BtnNext, over.M_Buttons[1]);
        world.Main.ADStatus = ADStatus.UIOvergGoldx2;
        over.Ins_OnADPlayResult(0, "");
        Assert.Equal(1, world.Data.TaskCfg.CurrentTaskIndex);
    }
}
