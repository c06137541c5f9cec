/*
 * Drives the hall and play screens through a real game world: button taps, pointer drags and
 * dispatched events go in, and labels, sprites, stored values and game status are read back. Each
 * test builds its own ScreensWorld inside the isolated process slots, and its using declaration
 * disposes that world before the class gives the slots back. Stored values have to be passed as a
 * seed and configuration as a callback, since both are read while the world starts. Dispatched
 * events act within the call, while counted numbers, bars and labels need frames or seconds to
 * catch up.
 */
using System.Numerics;
using Frolim.Engine.UI;
using OrvoBasic.Common;
using OrvoBasic.UI;
using Frolim.Engine;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class HallAndPlayTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static readonly Vector2 Touch = new(270f, 700f);

    [Fact]
    public void The_start_button_starts_the_level_and_the_hall_gives_way_to_the_play_screen()
    {
        using var world = new ScreensWorld();
        world.Frames(2);
        var hall = world.Panel<UIHall>(PathConst.UIHallPath);
        Assert.NotNull(hall);
        Assert.Equal([UIHall.BtnStart, UIHall.BtnSkin, UIHall.BtnWheel, UIHall.BtnSetting], hall!.M_Buttons!.Select(b => b.Name));

        // A name the hall does not know must change nothing, even when it comes with a real
        // button.
        hall.OnButtonClickCallBack("BtnElsewhere", hall.M_Buttons![0]);
        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Status);

        Assert.True(world.Tap(UIHall.BtnStart));
        Assert.Equal(SBGameStatus.GameStatus.Play, world.Status);
        Assert.Null(world.Panel<UIHall>(PathConst.UIHallPath));
        Assert.NotNull(world.Panel<UIPlay>(PathConst.UIPlayPath));
    }

    [Theory]
    [InlineData(0, "LV1")]
    [InlineData(4, "LV5")]
    [InlineData(41, "LV42")]
    public void The_level_label_counts_from_one(int index, string expected)
    {
        // The stored index counts from zero and the label from one, so index 41 reads LV42.
        using var world = new ScreensWorld(seed: store => store.SetInt(TaskCfg.CurrentTaskIndexKey, index));
        world.StartLevel();
        Assert.Equal(expected, world.Panel<UIPlay>(PathConst.UIPlayPath)!.taskTex!.Value);
    }

    [Fact]
    public void A_caught_roll_counts_for_the_level_and_the_run_and_is_shown_against_the_target()
    {
        using var world = new ScreensWorld();
        world.StartLevel();
        var play = world.Panel<UIPlay>(PathConst.UIPlayPath)!;
        var target = world.Data.TaskCfg.GetCurrentTaskCfg().TaskScore;
        Assert.Equal($"<color=#aef3fd>0</color>/{target}", play.scoreTex!.Value);
        var before = world.Main.UserCfg.IceBallCount;

        // No frame runs between the dispatch and the checks, so the label, the level score and the
        // run's count must all change inside this call.
        EventDispatch.Dispatch(EventConst.UpdateTaskScore, 1);

        Assert.Equal($"<color=#aef3fd>1</color>/{target}", play.scoreTex.Value);
        Assert.Equal(1, world.Data.TaskCfg.CurScore);
        Assert.Equal(before + 1, world.Main.UserCfg.IceBallCount);
    }

    /// <summary>keys held at the start, then the slots the next three flying keys aim at.</summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2 })]
    [InlineData(1, new[] { 1, 2, 2 })]
    [InlineData(3, new[] { 2, 2, 2 })]
    public void Flying_keys_aim_at_the_slot_after_the_keys_held(int held, int[] slots)
    {
        using var world = new ScreensWorld(seed: store => store.SetInt(UserCfg.KeyCountKey, held));
        world.StartLevel();
        var play = world.Panel<UIPlay>(PathConst.UIPlayPath)!;
        for (var i = 0; i < play.keyImgs.Length; i++)
            Assert.Equal(i < held ? play.keySprites[1] : play.keySprites[0], play.keyImgs[i].Sprite);
        // Each call to GetCurrentKeyRect claims a slot and moves on, stopping at the last one.
        // With one key held the calls give slots 1, 2 and 2; with three held even the first gives
        // slot 2.
        foreach (var slot in slots)
            Assert.Same(play.keyImgs[slot].RectTransform, play.GetCurrentKeyRect());
    }

    [Fact]
    public void A_key_count_fills_its_slot_and_a_count_of_zero_clears_them_all()
    {
        using var world = new ScreensWorld();
        world.StartLevel();
        var play = world.Panel<UIPlay>(PathConst.UIPlayPath)!;
        // A count is turned into a slot index by taking one off, so 2 fills slot 1. A count of 9
        // is held to the last index, 2.
        EventDispatch.Dispatch(EventConst.UpdateKeyCount, 2);
        Assert.Equal(1, play.keyIndex);
        Assert.Equal(play.keySprites[1], play.keyImgs[1].Sprite);
        EventDispatch.Dispatch(EventConst.UpdateKeyCount, 9);
        Assert.Equal(2, play.keyIndex);

        EventDispatch.Dispatch(EventConst.UpdateKeyCount, 0);

        Assert.All(play.keyImgs, slot => Assert.Equal(play.keySprites[0], slot.Sprite));
        // Clearing also rewinds the index, so the next flying key aims at the first slot again.
        Assert.Same(play.keyImgs[0].RectTransform, play.GetCurrentKeyRect());
    }

    [Fact]
    public void Two_score_events_add_up_at_once_and_the_shown_number_runs_to_the_last_total()
    {
        using var world = new ScreensWorld();
        world.StartLevel();
        var play = world.Panel<UIPlay>(PathConst.UIPlayPath)!;
        // Clear drops the registered receivers, and switching the screen off and on makes it
        // register again. Without that toggle the score events below would reach nobody.
        EventDispatch.Clear();
        play.Entity.SetActive(false);
        play.Entity.SetActive(true);
        var start = world.Main.UserCfg.Score;

        EventDispatch.Dispatch(EventConst.EXUpdateScore, 30);
        world.Seconds(0.3);
        // This lands 0.3 seconds into the first count. The stored score jumps to the full 50 at
        // once, while the label may show anything from the start up to the new total.
        EventDispatch.Dispatch(EventConst.EXUpdateScore, 20);

        Assert.Equal(start + 50, world.Main.UserCfg.Score);
        var shown = int.Parse(play.exScoreTex!.Value);
        Assert.InRange(shown, start, start + 50);
        world.Seconds(0.9);
        Assert.Equal((start + 50).ToString(), play.exScoreTex.Value);
    }

    /// <summary>Pointer x positions after the press at 270, and the steering angle each drag sends.</summary>
    [Theory]
    [InlineData(new[] { 310f }, new[] { 20f })]
    [InlineData(new[] { 200f, 270f }, new[] { -35f, 0f })]
    [InlineData(new[] { 400f, 330f }, new[] { 65f, 30f })]
    public void A_drag_steers_by_its_distance_from_the_press_and_the_release_lifts_the_finger(float[] xs, float[] angles)
    {
        using var world = new ScreensWorld();
        world.StartLevel();
        var sent = new List<float>();
        var clicks = new List<bool>();
        EventDispatch.RegisterReceiver<float>(EventConst.UpdateJoySticksHorizontal, sent.Add);
        EventDispatch.RegisterReceiver<bool>(EventConst.UpdateClick, clicks.Add);
        world.PointerDown(Touch);
        // This move gets the drag going before anything is measured; what it sends is cleared so
        // that only the moves from the test data are compared.
        world.PointerMove(Touch + new Vector2(-20f, 0f));
        sent.Clear();
        foreach (var x in xs)
            world.PointerMove(new Vector2(x, Touch.Y + 15f));
        world.PointerUp(new Vector2(xs[^1], Touch.Y));

        Assert.Equal(angles, sent);
        Assert.Equal([true, false], clicks);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_tap_on_the_start_button_and_on_the_play_screen()
    {
        using var world = new ScreensWorld();
        world.Frames(2);
        // The button's screen position comes from the layout, so the layout has to be current
        // before the position is looked up.
        UISystem.For(world.Scene).UpdateLayout();
        Assert.True(world.Screens.TryFindButton(UIHall.BtnStart, out var start));
        // Both events are queued before the frame runs, so press and release are handled in the
        // same frame, unlike a press held over several frames.
        world.Scene.Input.QueuePointerDown(start);
        world.Scene.Input.QueuePointerUp(start);
        world.Frame();
        Assert.Equal(SBGameStatus.GameStatus.Play, world.Status);

        var clicks = new List<bool>();
        EventDispatch.RegisterReceiver<bool>(EventConst.UpdateClick, clicks.Add);
        world.Scene.Input.QueuePointerDown(Touch);
        world.Scene.Input.QueuePointerUp(Touch);
        world.Frame();
        // Half a second gives a finger wrongly held down time to start a roll, which the last two
        // checks would then notice.
        world.Seconds(0.5);

        Assert.Equal([true, false], clicks);
        Assert.False(world.Main.GameLogic!.Player!.isHandClick);
        Assert.Null(world.Main.GameLogic.Player.glimCurlItem);
    }

    [Theory]
    [InlineData(20, 0.2f)]
    [InlineData(1, 0.1f)]
    public void The_multiplier_label_over_a_pushed_roll_rises_only_up_to_the_configured_limit(int limit, float offsetY)
    {
        // The limit is set through the configuration callback, before the level and its label
        // exist. Both cases wait for the text of 2, but with a limit of 1 the offset stays at 0.1
        // where a limit of 20 lets it reach 0.2.
        using var world = new ScreensWorld(data => data.MainCfg.IceLimitScaleMutiply = limit);
        world.StartLevel();
        world.PointerDown(Touch);
        var label = (UIFollowWorldPos?)null;
        // The polling condition also stores the panel it finds, so the label is known as soon as
        // the wait ends.
        Assert.True(world.FrameUntil(() => (label = world.Panel<UIFollowWorldPos>(PathConst.UIFollowWordText)) is not null));
        Assert.True(world.FrameUntil(() => label!.tipTex?.Value == MultiplierText.Of(2)));
        Assert.Equal(limit, label!.IceLimitScaleMutiply);
        Assert.Equal(offsetY, label.offsetY, 4);
    }

    /// <summary>
    /// Holds copies of the label's values, because the label object itself is used again and goes
    /// on changing. Record equality then compares all five values in one assertion.
    /// </summary>
    private readonly record struct LabelLook(string? Text, Vector2 Offset, float OffsetY, Vector3 Scale, Vector2 Position);

    private static LabelLook Look(UIFollowWorldPos label) =>
        new(label.tipTex?.Value, label.offset, label.offsetY, label.Transform.LocalScale, label.moveRectTran!.AnchoredPosition);

    [Fact]
    public void The_next_push_shows_the_same_label_again_as_it_was_first_opened()
    {
        using var world = new ScreensWorld();
        world.StartLevel();
        var pushes = new List<(UIFollowWorldPos Label, LabelLook Opened, LabelLook AtThree)>();
        for (var push = 0; push < 2; push++)
        {
            world.PointerDown(Touch);
            var label = (UIFollowWorldPos?)null;
            Assert.True(world.FrameUntil(() => (label = world.Panel<UIFollowWorldPos>(PathConst.UIFollowWordText)) is not null));
            // The look is taken as soon as the label is found, before the push has raised it, so
            // it shows what the label was opened with.
            var opened = Look(label!);
            Assert.Same(world.Main.GameLogic!.Player!.glimCurlItem!.Transform, label!.target);
            Assert.True(world.FrameUntil(() => label.tipTex?.Value == MultiplierText.Of(3)));
            pushes.Add((label, opened, Look(label)));
            world.PointerUp(Touch);
            // The panel must be gone before the next push, or the next search would find the old
            // label still open.
            Assert.True(world.FrameUntil(() => world.Panel<UIFollowWorldPos>(PathConst.UIFollowWordText) is null));
            Assert.False(label.Entity.ActiveSelf);
            world.Seconds(0.5);
        }

        // The same object serves both pushes, so text, offset, scale or position left over from
        // the first push would show up in the second opening look.
        Assert.Same(pushes[0].Label, pushes[1].Label);
        Assert.Equal(pushes[0].Opened, pushes[1].Opened);
        // When the label reaches 3 only its text and offsets are compared, not its scale or
        // position.
        Assert.Equal(pushes[0].AtThree.Text, pushes[1].AtThree.Text);
        Assert.Equal(pushes[0].AtThree.Offset, pushes[1].AtThree.Offset);
        Assert.Equal(pushes[0].AtThree.OffsetY, pushes[1].AtThree.OffsetY);
    }

    [Fact]
    public void The_drop_count_reaches_the_level_and_fills_the_progress_bar_in_half_a_second()
    {
        using var world = new ScreensWorld();
        world.StartLevel();
        var play = world.Panel<UIPlay>(PathConst.UIPlayPath)!;
        var total = world.Main.GameLogic!.IceCream!.TotalCount;

        EventDispatch.Dispatch(EventConst.UpdateDropCount, 10);

        Assert.Equal(10, world.Main.GameLogic.CurrentDropCount);
        world.Seconds(0.25);
        // Halfway through the fill the bar must have left zero and not yet reached 10 / total; the
        // margin of 0.01 keeps both ends out. By 0.55 seconds it has to be there.
        Assert.InRange(play.slider!.FillAmount, 0.01f, 10f / total - 0.01f);
        world.Seconds(0.3);
        Assert.Equal(10f / total, play.slider.FillAmount, 4);
    }

    [Fact]
    public void A_closed_play_screen_hears_nothing()
    {
        using var world = new ScreensWorld();
        world.StartLevel();
        var play = world.Panel<UIPlay>(PathConst.UIPlayPath)!;
        play.Close();
        // One frame runs after Close, so the events below are sent to a screen that has had time
        // to shut down.
        world.Frame();
        var score = world.Main.UserCfg.Score;
        EventDispatch.Dispatch(EventConst.EXUpdateScore, 5);
        EventDispatch.Dispatch(EventConst.UpdateDropCount, 7);
        Assert.Equal(score, world.Main.UserCfg.Score);
        // The drop count of the game logic stays at zero too, so this event reaches the logic only
        // by way of an open play screen.
        Assert.Equal(0, world.Main.GameLogic!.CurrentDropCount);
    }
}
