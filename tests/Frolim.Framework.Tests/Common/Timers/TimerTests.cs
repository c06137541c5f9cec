/*
 * Checks how timers count game time, call their handlers and leave the scene's TimerManager. A
 * timer is registered through Timer.Resgistar, and SceneHarness frames then tick the manager that
 * TimerManager.Creat finds or makes in the current scene. Several tests register or remove timers
 * from inside a completion handler, because the list then changes while it is being ticked.
 * Handler calls land in _calls, so their order and number can be compared.
 */
using Frolim.Engine;
using TimerCountDown;
using Timer = TimerCountDown.Timer;

namespace Frolim.Framework.Tests.Common.Timers;

public sealed class TimerTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneHarness _scene = new();
    private readonly List<string> _calls = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    private Timer NewTimer(float duration, bool autoDestroy = true, int loop = 0) =>
        new(duration, s => _calls.Add("update " + s), () => _calls.Add("complete"), autoDestroy, loop);

    /// <summary>
    /// Looks the manager up on each read instead of caching it, so it follows a replaced manager.
    /// Reading it creates one if the scene has none.
    /// </summary>
    private static TimerManager Manager => TimerManager.Creat();

    // Frame lengths are exact binary fractions within the engine's longest frame (1/3 s).
    [Theory]
    // Frame length, then the calls of a 3-second timer.
    [InlineData(0.25, new[] { "update 1", "update 2", "update 3", "update 3", "complete" })]
        [InlineData(0.3125, new[] { "update 1", "update 2", "update 3", "complete" })]
    public void A_three_second_timer_reports_each_second_then_completes_once_and_leaves(double frame, string[] expected)
    {
        var timer = NewTimer(3f);
        Timer.Resgistar(timer);

        // Both cases run for 5 s, 20 frames of 0.25 or 16 of 0.3125, so 2 s remain in which a
        // second completion would show.
        _scene.Frames((int)Math.Ceiling(5 / frame), frame);

        // At 0.25 s the twelfth frame lands exactly on 3 s and "update 3" comes twice before
        // completion. At 0.3125 s the tenth frame overshoots to 3.125 s and it comes once.
        Assert.Equal(expected, _calls);
        Assert.Empty(Manager.TimerList);
        Assert.True(timer.isComplete);
    }

    [Fact]
    public void A_looping_timer_completes_once_per_run_and_leaves_on_the_tick_after_its_last()
    {
        var completions = 0;
        var timer = new Timer(1f, OnComplete: () => completions++, isLoop: 3);
        Timer.Resgistar(timer);

        // 12 frames of 0.25 s are exactly three runs of 1 s. The timer is still listed after its
        // last completion and needs one more tick to leave.
        _scene.Frames(12, 0.25);
        Assert.Equal(3, completions);
        Assert.Single(Manager.TimerList);

        _scene.Frame(0.25);
        Assert.Empty(Manager.TimerList);
        _scene.Frames(12, 0.25);
        Assert.Equal(3, completions);
    }

    [Fact]
    public void A_timer_that_does_not_destroy_itself_leaves_on_the_following_tick()
    {
        var timer = NewTimer(1f, autoDestroy: false);
        Timer.Resgistar(timer);

        _scene.Frames(4, 0.25);
        Assert.Equal(new[] { "update 1", "update 1", "complete" }, _calls);
        // The timer completes on the fourth frame but stays listed. The fifth frame removes it and
        // must add no further handler call.
        Assert.Single(Manager.TimerList);

        _scene.Frame(0.25);
        Assert.Empty(Manager.TimerList);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void Registering_the_same_timer_twice_ticks_it_once_per_frame()
    {
        var timer = new Timer(10f);
        Timer.Resgistar(timer);
        Timer.Resgistar(timer);

        _scene.Frames(4, 0.25);

        Assert.Single(Manager.TimerList);
        // Four frames of 0.25 s give 1 s; a timer ticked twice per frame would read 2.
        Assert.Equal(1f, timer.currentDurtion, 3);
    }

    [Fact]
    public void After_ClearAllTimer_no_handler_of_a_cleared_timer_runs_again_even_if_registered_anew()
    {
        var timer = NewTimer(1f);
        Timer.Resgistar(timer);
        _scene.Frame(0.25);

        Manager.ClearAllTimer();
        _scene.Frames(6, 0.25);
        // Registering the cleared timer again must not bring its handlers back. The 6 frames that
        // follow last 1.5 s, longer than its duration, so a surviving handler would be called.
        Timer.Resgistar(timer);
        _scene.Frames(6, 0.25);

        Assert.Empty(_calls);
    }

    [Fact]
    public void Timers_stop_while_game_time_is_paused()
    {
        var timer = NewTimer(1f);
        Timer.Resgistar(timer);

        _scene.Scene.Clock.TimeScale = 0f;
        _scene.Frames(8, 0.25);

        Assert.Empty(_calls);
        Assert.Equal(0f, timer.currentDurtion);
    }

    [Fact]
    public void A_timer_registered_again_from_its_own_completion_handler_runs_again()
    {
        var completions = 0;
        // Declared before it is assigned because the handler captures the variable and registers
        // the timer through it.
        Timer? timer = null;
        timer = new Timer(1f, OnComplete: () =>
        {
            // Completions 1 and 2 register the timer again during its own completion, so the
            // clean-up after the handler must not undo that. 16 frames are 4 s, enough for three
            // runs of 1 s and a wrong fourth.
            if (++completions < 3)
                Timer.Resgistar(timer);
        });
        Timer.Resgistar(timer);

        _scene.Frames(16, 0.25);

        Assert.Equal(3, completions);
        Assert.Empty(Manager.TimerList);
    }

    [Fact]
    public void A_timer_started_from_another_timers_completion_handler_is_kept_and_ticked_from_the_next_frame()
    {
        var second = NewTimer(1f);
        var first = new Timer(0.5f, OnComplete: () => Timer.Resgistar(second));
        Timer.Resgistar(first);

        _scene.Frames(2, 0.25);
        // The first timer completes on the second frame and registers this one in the middle of
        // the tick. It must not receive that frame's time, so it still reads 0 and needs four full
        // frames to complete.
        Assert.Equal(0f, second.currentDurtion);
        _scene.Frames(4, 0.25);

        Assert.Equal(new[] { "update 1", "update 1", "complete" }, _calls);
    }

    [Fact]
    public void A_timer_removed_by_a_handler_does_not_make_the_next_timer_miss_its_tick()
    {
        var victim = new Timer(10f);
        // The remover comes before the victim in the list, so the removal shifts the bystander
        // forward during the pass. A plain index loop would skip it and leave it at 0 instead of
        // 0.25.
        var remover = new Timer(0.25f, OnComplete: () => Manager.RemoveTimer(victim));
        var bystander = new Timer(10f);
        Timer.Resgistar(remover);
        Timer.Resgistar(victim);
        Timer.Resgistar(bystander);

        _scene.Frame(0.25);

        Assert.Equal(0.25f, bystander.currentDurtion);
        Assert.Equal(new[] { bystander }, Manager.TimerList);
        Assert.Null(victim.OnComplete);
    }

    [Fact]
    public void RemoveTimer_empties_the_handlers_and_ignores_unknown_timers()
    {
        var timer = NewTimer(1f);
        // The timer is not registered yet, so removing it must leave its handlers alone. Once it
        // is registered, UnResgistar clears them.
        Manager.RemoveTimer(timer);
        Assert.NotNull(timer.OnComplete);
        Timer.Resgistar(timer);

        Timer.UnResgistar(timer);
        _scene.Frames(6, 0.25);

        Assert.Null(timer.OnComplete);
        Assert.Null(timer.OnUpdate);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Creat_finds_a_manager_in_the_scene_or_makes_one_on_its_own_object()
    {
        var made = TimerManager.Creat();
        Assert.Equal(TimerManager.ObjectName, made.Entity.Name);
        Assert.Same(made, TimerManager.Creat());

        // Destroyed immediately so that the next lookup cannot find the old manager. The new one
        // sits on an object with another name, which shows that Creat finds it by component.
        Entity.DestroyImmediate(made.Entity);
        var holder = new Entity("Systems");
        var placed = holder.AddComponent<TimerManager>();

        Assert.Same(placed, TimerManager.Creat());
    }

    [Fact]
    public void Timers_follow_the_manager_when_the_old_one_is_destroyed()
    {
        Timer.Resgistar(new Timer(5f));
        // The first timer serves only to get a manager made. Once that is destroyed, registration
        // must reach a new one, or the next timer would not be ticked.
        Entity.DestroyImmediate(TimerManager.Creat().Entity);

        var timer = NewTimer(0.25f);
        Timer.Resgistar(timer);
        _scene.Frame(0.25);

        // The timer ends after 0.25 s, before a whole second has passed, so its final update
        // reports 0.
        Assert.Equal(new[] { "update 0", "complete" }, _calls);
    }
}
