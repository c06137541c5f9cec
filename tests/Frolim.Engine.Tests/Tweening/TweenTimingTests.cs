/*
 * Pins the timing rules of TweenEngine without a scene: start and end values, delays, loops,
 * pausing, killing, ids, handles, callbacks and easing. A test creates tweens on Probe values,
 * then moves time by hand with Tick, whose first argument is scaled time and whose second is real
 * time, or with Probe.Run for longer stretches. Watch makes a probe count the completion and kill
 * callbacks, so many tests compare the value and both counts together. Creating a tween writes
 * nothing; its start is read when it first runs, and several tests change the value in between to
 * show this.
 */
using Frolim.Engine.Tweening;

namespace Frolim.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    private readonly TweenEngine _engine = new();
    private readonly Probe _probe = new();

    [Fact]
    public void Linear_tween_reads_its_start_on_the_first_tick_and_ends_exactly()
    {
        _probe.Value = 2f;
        var tween = _probe.Watch(_engine.To(_probe.Float, 4f, 1f).WithEase(Ease.Linear));
        // Changed after creation, so the start is 3 and halfway to 4 is 3.5; a start read at
        // creation would give 3.
        _probe.Value = 3f;
        _engine.Tick(0.5f, 0.5f);
        Assert.Equal(3.5f, _probe.Value, 5);
        // Reaches 1.1 s in total; the excess is cut off and the end value is met exactly.
        _engine.Tick(0.6f, 0.6f);
        Assert.Equal(4f, _probe.Value);
        Assert.Equal((1, 1), (_probe.Completed, _probe.Killed));
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        _engine.To(_probe.Float, 1f, 1f);
        _engine.Tick(0.5f, 0.5f);
        // Out-quad at one half is 1 - (1 - 0.5)^2 = 0.75.
        Assert.Equal(0.75f, _probe.Value, 5);
    }

    [Fact]
    public void Delay_holds_the_start_until_it_has_passed()
    {
        _engine.To(_probe.Float, 1f, 1f).WithEase(Ease.Linear).WithDelay(0.5f);
        _probe.Value = 10f;
        _engine.Tick(0.4f, 0.4f);
        // While the delay runs the tween must not write, so the 10 set from outside stays.
        Assert.Equal(10f, _probe.Value);
        _probe.Value = 0f;
        // The total is 1.0 s, of which 0.5 s is delay, leaving half the tween. The start read now
        // is 0, giving 0.5; had it been read as 10, the result would be 5.5.
        _engine.Tick(0.6f, 0.6f);
        Assert.Equal(0.5f, _probe.Value, 5);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.25f)]
    [InlineData(0.3f, 0f)]
    public void Zero_length_tween_ends_at_its_end_value_on_its_first_tick_and_completes_once(float delay, float dt)
    {
        var tween = _probe.Watch(_engine.To(_probe.Float, 5f, 0f).WithDelay(delay));
        // Even a tween of no length waits for a tick before it writes.
        Assert.Equal(0f, _probe.Value);
        _engine.Tick(dt, dt);
        if (delay > 0f)
            _engine.Tick(delay, delay);
        // A further tick after the end must not raise a second completion.
        _engine.Tick(1f, 1f);
        Assert.Equal(5f, _probe.Value);
        Assert.Equal((1, 1), (_probe.Completed, _probe.Killed));
        Assert.False(tween.IsAlive);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 2, 1.5f, 0.5f)]
    [InlineData(LoopMode.Restart, 3, 3f, 1f)]
    [InlineData(LoopMode.Yoyo, 2, 1.25f, 0.75f)]
    [InlineData(LoopMode.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopMode.Yoyo, 3, 3f, 1f)]
    [InlineData(LoopMode.Incremental, 3, 2.5f, 2.5f)]
    [InlineData(LoopMode.Incremental, 3, 5f, 3f)]
    [InlineData(LoopMode.Restart, -1, 10.25f, 0.25f)]
    [InlineData(LoopMode.Yoyo, -1, 11.25f, 0.75f)]
    public void Loops_place_the_value(LoopMode mode, int loops, float seconds, float expected)
    {
        // Yoyo at 1.25 s is a quarter into the backward cycle, so 0.75. Incremental at 2.5 s has
        // two whole cycles behind it, so 2.5, and stops at 3 after three. An endless yoyo at 11.25
        // s is in cycle index 11, an odd and so backward one, again 0.75. Finished loops stay at
        // their end value and do not wrap to the start.
        _engine.To(_probe.Float, 1f, 1f).WithEase(Ease.Linear).WithLoops(loops, mode);
        Probe.Run(_engine, seconds, 0.25f);
        Assert.Equal(expected, _probe.Value, 4);
    }

    [Fact]
    public void Endless_loops_never_complete_and_count_their_cycles()
    {
        var tween = _probe.Watch(_engine.To(_probe.Float, 1f, 0.5f).WithLoops(-1));
        Probe.Run(_engine, 20f);
        Assert.True(tween.IsAlive);
        // 20 s at 0.5 s a cycle makes 40 finished cycles, none of which raises the completion
        // callback.
        Assert.Equal(40, tween.CompletedLoops);
        Assert.Equal(0, _probe.Completed);
        Assert.Equal(float.PositiveInfinity, tween.TotalDuration);
    }

    [Fact]
    public void Pause_stops_the_clock_and_play_resumes_it()
    {
        var tween = _engine.To(_probe.Float, 1f, 1f).WithEase(Ease.Linear);
        _engine.Tick(0.25f, 0.25f);
        tween.Pause();
        // Five seconds is far longer than the tween, so any time leaking through the pause would
        // finish it.
        Probe.Run(_engine, 5f);
        Assert.Equal(0.25f, _probe.Value, 5);
        Assert.False(tween.IsPlaying);
        tween.Play();
        _engine.Tick(0.25f, 0.25f);
        Assert.Equal(0.5f, _probe.Value, 5);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_tweens_but_not_real_time_ones()
    {
        var real = new Probe();
        _engine.To(_probe.Float, 1f, 1f).WithEase(Ease.Linear);
        _engine.To(real.Float, 1f, 1f).WithEase(Ease.Linear).SetUpdate(realTime: true);
        for (var i = 0; i < 5; i++)
            _engine.Tick(0f, 0.1f);
        Assert.Equal(0f, _probe.Value);
        Assert.Equal(0.5f, real.Value, 4);
    }

    [Fact]
    public void Of_two_tweens_on_one_property_the_newer_wins()
    {
        _engine.To(_probe.Float, 10f, 1f);
        _engine.To(_probe.Float, -10f, 1f);
        // Both tweens write in this tick; the newer one's write is the one that remains.
        _engine.Tick(1f, 1f);
        Assert.Equal(-10f, _probe.Value);
    }

    [Theory]
    [InlineData(false, 0.5f, 0, 1)]
    [InlineData(true, 1f, 1, 1)]
    public void Kill_with_or_without_completing(bool complete, float expected, int completed, int killed)
    {
        var tween = _probe.Watch(_engine.To(_probe.Float, 1f, 1f).WithEase(Ease.Linear));
        _engine.Tick(0.5f, 0.5f);
        tween.Kill(complete);
        // The second call must do nothing, which the counts of one confirm.
        tween.Kill(complete);
        Probe.Run(_engine, 2f);
        Assert.Equal(expected, _probe.Value, 5);
        Assert.Equal((completed, killed), (_probe.Completed, _probe.Killed));
    }

    [Fact]
    public void Complete_before_the_first_tick_reads_the_start_and_jumps_to_the_end()
    {
        var tween = _probe.Watch(_engine.To(_probe.Float, 3f, 1f).WithLoops(2, LoopMode.Yoyo));
        tween.Complete();
        // Two yoyo cycles end back at the start, so completing gives 0 and not the target 3.
        Assert.Equal(0f, _probe.Value);
        Assert.Equal(1, _probe.Completed);
    }

    [Fact]
    public void Completing_endless_loops_ends_the_current_cycle()
    {
        var tween = _probe.Watch(_engine.To(_probe.Float, 1f, 1f).WithLoops(-1, LoopMode.Incremental));
        Probe.Run(_engine, 2.5f);
        // At 2.5 s the third cycle is under way. There is no last cycle to jump to, so completing
        // goes to the end of this one: three increments of 1.
        tween.Complete();
        Assert.Equal(3f, _probe.Value, 4);
        Assert.Equal(1, _probe.Completed);
    }

    [Fact]
    public void Kill_by_id_removes_only_matching_tweens()
    {
        var a = new Probe();
        var b = new Probe();
        var c = new Probe();
        // Ids may be ints or strings, and the kill methods return how many tweens matched. The
        // first tween is killed plainly and gets no completion, the second is told to complete and
        // lands on 1, and the third, with another id, runs to its own end.
        a.Watch(_engine.To(a.Float, 1f, 1f).WithId(7));
        b.Watch(_engine.To(b.Float, 1f, 1f).WithId("panel"));
        c.Watch(_engine.To(c.Float, 1f, 1f).WithId(8));
        _engine.Tick(0.5f, 0.5f);
        Assert.Equal(1, _engine.KillById(7));
        Assert.Equal(1, _engine.KillById("panel", complete: true));
        Assert.Equal(0, _engine.KillById(7));
        Probe.Run(_engine, 1f);
        Assert.Equal((0, 1), (a.Completed, a.Killed));
        Assert.Equal((1, 1, 1f), (b.Completed, b.Killed, b.Value));
        Assert.Equal((1, 1f), (c.Completed, c.Value));
    }

    [Fact]
    public void Boxed_int_id_matches_an_int_id()
    {
        // The cast picks the object overload, while PauseById(5) passes an int; both must lead to
        // the same id. The paused tween can still be found and killed.
        _engine.To(_probe.Float, 1f, 1f).WithId((object)5);
        Assert.Equal(1, _engine.PauseById(5));
        Assert.Equal(1, _engine.KillById((object)5));
    }

    [Fact]
    public void Pause_and_play_by_id()
    {
        _engine.To(_probe.Float, 1f, 1f).WithEase(Ease.Linear).WithId(3);
        _engine.PauseById(3);
        _engine.Tick(0.5f, 0.5f);
        Assert.Equal(0f, _probe.Value);
        _engine.PlayById(3);
        _engine.Tick(0.5f, 0.5f);
        Assert.Equal(0.5f, _probe.Value, 5);
    }

    [Fact]
    public void Dead_target_or_owner_kills_the_tween_without_completing()
    {
        var owner = new Probe();
        var owned = new Probe();
        _probe.Watch(_engine.To(_probe.Float, 1f, 1f).WithEase(Ease.Linear));
        // The owned tween's own target stays alive, so its end can come from the linked owner
        // alone.
        owned.Watch(_engine.To(owned.Float, 1f, 1f).WithEase(Ease.Linear).LinkTo(owner));
        _engine.Tick(0.5f, 0.5f);
        _probe.IsAlive = false;
        owner.IsAlive = false;
        Probe.Run(_engine, 1f);
        // Both values stay where the last tick before the death left them, at 0.5.
        Assert.Equal((0.5f, 0, 1), (_probe.Value, _probe.Completed, _probe.Killed));
        Assert.Equal((0.5f, 0, 1), (owned.Value, owned.Completed, owned.Killed));
        Assert.Equal(0, _engine.ActiveCount);
    }

    [Fact]
    public void Stale_handle_cannot_touch_the_recycled_tween()
    {
        var first = _engine.To(_probe.Float, 1f, 0.1f);
        // Finishes the first tween, which frees its core for the next one.
        _engine.Tick(0.2f, 0.2f);
        var other = new Probe();
        var second = other.Watch(_engine.To(other.Float, 1f, 1f).WithEase(Ease.Linear));
        // Without this the test would prove nothing: both handles must share one core for the
        // stale one to be a danger.
        Assert.Same(first.Core, second.Core);
        first.Kill();
        first.Pause();
        first.WithLoops(5);
        // Were this callback attached to the recycled tween, it would be raised when that tween
        // completes.
        first.OnCompleted(() => throw new InvalidOperationException());
        Assert.False(first.IsAlive);
        Assert.NotEqual(first, second);
        Probe.Run(_engine, 1f);
        Assert.Equal((1f, 1), (other.Value, other.Completed));
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_tween()
    {
        // The setter throws when the engine writes; the exception must not leave the tick, and the
        // tween created after it must still run.
        _engine.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var survivor = _probe.Watch(_engine.To(_probe.Float, 1f, 1f));
        Probe.Run(_engine, 1f);
        Assert.Equal((1f, 1), (_probe.Value, _probe.Completed));
        Assert.False(survivor.IsAlive);
    }

    [Fact]
    public void A_throwing_callback_does_not_stop_the_others()
    {
        _engine.To(_probe.Float, 1f, 0.1f).OnCompleted(() => throw new InvalidOperationException("boom"));
        var other = new Probe();
        other.Watch(_engine.To(other.Float, 1f, 0.1f));
        // Both tweens complete in this one tick, the throwing one being created first.
        _engine.Tick(0.2f, 0.2f);
        Assert.Equal(1, other.Completed);
    }

    [Fact]
    public void Tween_started_by_a_completion_callback_runs_from_the_next_tick()
    {
        var next = new Probe();
        _engine.To(_probe.Float, 1f, 0.5f).OnCompleted(() => _engine.To(next.Float, 1f, 1f).WithEase(Ease.Linear));
        _engine.Tick(0.5f, 0.5f);
        // The new tween gets none of the tick in which it was created, so its value is untouched
        // until the next one.
        Assert.Equal(0f, next.Value);
        _engine.Tick(0.5f, 0.5f);
        Assert.Equal(0.5f, next.Value, 5);
    }

    [Fact]
    public void Timing_changes_after_the_first_tick_are_ignored()
    {
        var tween = _engine.To(_probe.Float, 1f, 1f).WithEase(Ease.Linear);
        _engine.Tick(0.5f, 0.5f);
        // If either change took hold, the tween would still be alive after one second in total.
        tween.WithLoops(3).WithDelay(2f);
        _engine.Tick(0.5f, 0.5f);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void Relative_end_is_added_to_the_start()
    {
        _probe.Value = 10f;
        _engine.To(_probe.Float, 5f, 1f).Relative();
        // The end is worked out from the start read on the first tick: 10 + 5 = 15.
        _engine.Tick(1f, 1f);
        Assert.Equal(15f, _probe.Value);
    }

    [Theory]
    [InlineData(0, 1000, 0.5f, 500)]
    [InlineData(10, 13, 0.5f, 12)]
    [InlineData(5, 0, 1f, 0)]
    public void Integer_value_tween_rounds_and_lands_on_the_end(int from, int to, float seconds, int expected)
    {
        // Starts at a value no case expects, so a missing callback cannot pass. Halfway from 10 to
        // 13 is 11.5, shown as 12.
        var shown = -1;
        _engine.Value(from, to, 1f, v => shown = v).WithEase(Ease.Linear);
        _engine.Tick(seconds, seconds);
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Curve_and_function_easing()
    {
        var curve = new Probe();
        var function = new Probe();
        // The curve is read over its own time span, not over 0 to 1: half of the tween is time 1
        // on a curve ending at 2, where it gives 2. The factor is not capped at 1, so the value
        // passes the end.
        _engine.To(curve.Float, 1f, 1f).WithEase(AnimationCurve.Linear(0f, 0f, 2f, 4f));
        _engine.To(function.Float, 1f, 1f).WithEase(t => t * t * t);
        _engine.Tick(0.5f, 0.5f);
        Assert.Equal(2f, curve.Value, 5);
        Assert.Equal(0.125f, function.Value, 5);
    }

    [Fact]
    public void Delay_tween_only_waits()
    {
        _probe.Watch(_engine.Delay(1f));
        // 0.9 s is short of the delay and 1.1 s in total is past it, so the step size of Run does
        // not matter.
        Probe.Run(_engine, 0.9f);
        Assert.Equal(0, _probe.Completed);
        Probe.Run(_engine, 0.2f);
        Assert.Equal(1, _probe.Completed);
    }

    [Fact]
    public void Negative_duration_is_read_as_zero() =>
        Assert.Equal(0f, _engine.To(_probe.Float, 1f, -2f).Duration);

    [Fact]
    public void Default_handle_is_inert()
    {
        // A default handle refers to no tween; calls on it must do nothing, and configuring it
        // gives back a handle that is not alive.
        var none = default(Tween);
        none.Kill();
        none.Complete();
        Assert.False(none.WithEase(Ease.InBack).IsAlive);
    }

    [Fact]
    public void Completing_from_its_own_step_callback_completes_once()
    {
        // Assigned a default first because the lambda captures the variable before the real handle
        // exists; by the first tick it holds that handle.
        Tween tween = default;
        tween = _probe.Watch(_engine.To(_probe.Float, 2f, 1f)).OnStep(() => tween.Complete());
        _engine.Tick(0.1f, 0.1f);
        Probe.Run(_engine, 1f);
        Assert.Equal((2f, 1, 1), (_probe.Value, _probe.Completed, _probe.Killed));
    }

    [Fact]
    public void Completing_a_sequence_from_its_step_callback_ends_every_item()
    {
        var b = new Probe();
        Sequence sequence = default;
        // The inner callback counts the second item's completion, while Watch counts the whole
        // sequence on the first probe.
        sequence = _probe.Watch(_engine.Sequence()
            .Append(_engine.To(_probe.Float, 1f, 1f))
            .Append(_engine.To(b.Float, 1f, 1f).OnCompleted(() => b.Completed++)))
            .OnStep(() => sequence.Complete());
        _engine.Tick(0.1f, 0.1f);
        // At 0.1 s the second item had not begun, yet completing the sequence takes it to its end
        // and raises its callback once.
        Assert.Equal((1f, 1f, 1, 1), (_probe.Value, b.Value, b.Completed, _probe.Completed));
    }
}
