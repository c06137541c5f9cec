/*
 * Checks the debug overlay: F1 toggles the frame-rate readout and the level selector as a pair,
 * and registered pages add tabs to the selector. Most tests send input through the scene and then
 * read the texts the GUI drew last, so at least one frame must run between an action and its
 * check. The formatting tests skip the input and set the readout's smoothed frame time directly.
 */
using Frolim.Engine;

namespace Frolim.Game.Tests.UI.Screens.Debug;

/// <summary>F1 and the frame-rate readout of a --debug run.</summary>
public sealed class DebugPanelsTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// Press and release get a frame each, so that the next call counts as a new press and not as a
    /// key still held.
    /// </summary>
    private static void PressF1(ScreensWorld world)
    {
        world.Scene.Input.QueueKey(Key.F1, true);
        world.Frame();
        world.Scene.Input.QueueKey(Key.F1, false);
        world.Frame();
    }

    private static DebugPanels Panels(ScreensWorld world) =>
        world.Scene.FindRoot(DebugPanels.ObjectName)!.GetComponent<DebugPanels>()!;

    private static bool SelectorOpen(ScreensWorld world) => world.Main.UIMgr!.GetUIByPath(UIHall.UIWGPath) is not null;

    [Fact]
    public void F1_shows_the_readout_and_the_level_selector_and_the_next_F1_hides_them_both()
    {
        using var world = new ScreensWorld(debug: true);
        world.Frames(2);
        Assert.False(Panels(world).AnyShown);
        Assert.DoesNotContain(world.GuiTexts(), t => t.StartsWith(FPSDisplayer.TotalMemoryLabel, StringComparison.Ordinal));

        PressF1(world);

        Assert.True(SelectorOpen(world));
        Assert.Contains(world.GuiTexts(), t => t.StartsWith(FPSDisplayer.TotalMemoryLabel, StringComparison.Ordinal) && t.EndsWith('M'));
        Assert.Contains(world.GuiTexts(), t => t.StartsWith(FPSDisplayer.HeapLabel, StringComparison.Ordinal) && t.EndsWith('M'));

        PressF1(world);

        Assert.False(SelectorOpen(world));
        Assert.False(Panels(world).AnyShown);
        Assert.Empty(world.GuiTexts());
    }

    [Fact]
    public void F1_over_a_selector_opened_from_the_hall_closes_it_and_the_next_F1_brings_both_back()
    {
        using var world = new ScreensWorld(debug: true);
        world.Frames(2);
        // Only the selector is open now. F1 must treat that as shown and close it, not add the
        // readout to it.
        Assert.True(world.Tap(UIHall.BtnWG));
        world.Frames(2);

        PressF1(world);
        Assert.False(SelectorOpen(world));
        Assert.False(Panels(world).AnyShown);

        PressF1(world);
        Assert.True(SelectorOpen(world));
        Assert.True(Panels(world).fps!.Enabled);
    }

    [Fact]
    public void After_a_second_at_60_frames_a_second_the_readout_shows_about_16_7_ms_and_60_fps()
    {
        using var world = new ScreensWorld(debug: true);
        world.Frames(2);
        PressF1(world);

        // The smoothed time nears 1000 / 60 = 16.67 ms step by step, so after 60 frames it may
        // still be slightly under; hence the lower bound of 16.5.
        world.Frames(60);

        FPSDisplayer fps = Panels(world).fps!;
        Assert.InRange(fps.deltaTime * 1000f, 16.5f, 16.7f);
        Assert.Contains(world.GuiTexts(), t => t.EndsWith(" ms (60 fps)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_chosen_behind_the_revive_offer_closes_it_and_builds_the_hall_on_that_level()
    {
        using var world = new ScreensWorld(debug: true);
        world.Frames(2);
        world.StartLevel();
        world.Seconds(0.5);
        world.Main.GameLogic!.Player!.PlayDead();
        // The revive offer comes only once the death has been shown, so the wait covers
        // DeathShowTime plus 0.1 s of margin.
        Assert.True(world.FrameUntil(() => world.Panel<UIRelive>(PathConst.UIRelivePath) is not null, GameMain.DeathShowTime + 0.1));
        PressF1(world);
        // The field's text is set directly, as typing is not the subject here. The frame after it
        // lets the window draw before its button is looked up.
        world.Panel<UIWG>(UIHall.UIWGPath)!.indexStr = "4";
        world.Frame();

        world.ClickText("更新");
        world.Frames(3);

        Assert.Null(world.Panel<UIRelive>(PathConst.UIRelivePath));
        Assert.Equal(SBGameStatus.GameStatus.Hall, world.Status);
        Assert.Equal(4, world.Main.TaskCfg.CurrentTaskIndex);
        Assert.NotNull(world.Panel<UIHall>(PathConst.UIHallPath));
    }

    /// <summary>
    /// The rate is one over the frame time: 1/30 s gives 33.3 ms and 30 fps. A time of 0 has no
    /// rate, and with none shown earlier it reads 0 fps.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0 ms (0 fps)")]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(1f / 30f, "33.3 ms (30 fps)")]
    [InlineData(0.1f, "100.0 ms (10 fps)")]
    [InlineData(0.004f, "4.0 ms (250 fps)")]
    public void The_readout_formats_the_smoothed_frame_time(float deltaTime, string expected)
    {
        using var world = new ScreensWorld(debug: true);
        FPSDisplayer fps = Panels(world).fps!;
        fps.deltaTime = deltaTime;

        Assert.Equal(expected, fps.Readout(new char[48]).ToString());
    }

    [Fact]
    public void A_frame_time_of_0_keeps_the_last_rate_shown()
    {
        using var world = new ScreensWorld(debug: true);
        FPSDisplayer fps = Panels(world).fps!;
        fps.deltaTime = 0.02f;
        // Called for its effect: it makes 1 / 0.02 = 50 the last rate, which the next readout must
        // keep when the time is 0.
        _ = fps.Readout(new char[48]);

        fps.deltaTime = 0f;

        Assert.Equal("0.0 ms (50 fps)", fps.Readout(new char[48]).ToString());
    }

    [Fact]
    public void Registered_pages_get_tabs_over_the_level_page_and_show_their_own_widgets()
    {
        using var world = new ScreensWorld(debug: true);
        var clicks = 0;
        // The callback runs whenever its page is drawn, and Button returns true only for the frame
        // of the click, so one click must count once.
        DebugPages.Register("Demo", gui =>
        {
            if (gui.Button("Press me"))
                clicks++;
        });
        world.Frames(2);
        PressF1(world);
        Assert.Contains("关卡索引", world.GuiTexts());
        Assert.DoesNotContain("Press me", world.GuiTexts());

        world.ClickText("Demo");
        world.Frame();
        // Only the chosen page is drawn: the level page's label has to vanish while the Demo tab
        // is selected.
        Assert.DoesNotContain("关卡索引", world.GuiTexts());
        world.ClickText("Press me");
        world.ClickText(UIWG.LevelPage);
        world.Frame();

        Assert.Equal(1, clicks);
        Assert.Contains("关卡索引", world.GuiTexts());
    }

    [Fact]
    public void A_page_registered_again_under_its_title_replaces_the_first()
    {
        DebugPages.Register("Demo", _ => { });
        DebugPages.Register("Other", _ => { });
        Action<Frolim.Engine.Gui.GuiContext> second = _ => { };

        DebugPages.Register("Demo", second);

        // The replacement takes over the first page's place in the order instead of moving to the
        // end.
        Assert.Equal(["Demo", "Other"], DebugPages.Pages.Select(p => p.Title));
        Assert.Same(second, DebugPages.Pages[0].Draw);
        Assert.True(DebugPages.Unregister("Other"));
        Assert.False(DebugPages.Unregister("Other"));
    }
}
