/*
 * Checks how sequences place, play, loop and end the tweens, delays and callbacks put into them.
 * Each test builds a sequence on its own engine, advances time with Tick or Probe.Run, and reads
 * the values written to a Probe. Probe.Watch counts completions and kills, which shows that
 * endings are raised once. A sequence must be built before its first tick, since later additions
 * are ignored.
 */
using Frolim.Engine.Tweening;

namespace Frolim.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly TweenEngine _engine = new();
    private readonly Probe _probe = new();

    /// <summary>
    /// The linear ease makes values proportional to time, which lets the tests work out expected
    /// numbers by hand.
    /// </summary>
    private Tween Linear(Probe probe, float end, float duration) =>
        _engine.To(probe.Float, end, duration).WithEase(Ease.Linear);

    [Fact]
    public void Appended_tweens_play_one_after_another_each_from_where_the_last_left()
    {
        var sequence = _probe.Watch(_engine.Sequence().Append(Linear(_probe, 1f, 1f)).Append(Linear(_probe, 3f, 1f)));
        Assert.Equal(2f, sequence.Duration);
        _engine.Tick(0.5f, 0.5f);
        Assert.Equal(0.5f, _probe.Value, 5);
        // At 1.5 s the second tween is halfway from 1 to 3, giving 2. It takes its start value
        // when its turn comes, not when it is created.
        _engine.Tick(1f, 1f);
        Assert.Equal(2f, _probe.Value, 5);
        _engine.Tick(1f, 1f);
        Assert.Equal(3f, _probe.Value);
        Assert.Equal((1, 1), (_probe.Completed, _probe.Killed));
    }

    /// <summary>
    /// For the insert rows b starts at 0.75 s, so at 1 s it has run 0.25 s and reads 0.25. For the
    /// interval rows it starts at 2 s and reads 0.5 at 2.5 s.
    /// </summary>
    public static TheoryData<string, float, float, float> Placements => new()
    {
        // layout, time, expected a, expected b  (a: 0 -> 1 over 1 s appended first; b: 0 -> 1 over 1 s)
        { "append", 1.5f, 1f, 0.5f },
        { "join", 0.5f, 0.5f, 0.5f },
        { "insert", 0.5f, 0.5f, 0f },
        { "insert", 1f, 1f, 0.25f },
        { "interval", 1.5f, 1f, 0f },
        { "interval", 2.5f, 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Join_insert_and_interval_timings(string layout, float time, float expectedA, float expectedB)
    {
        var a = new Probe();
        var b = new Probe();
        var sequence = _engine.Sequence().Append(Linear(a, 1f, 1f));
        switch (layout)
        {
            case "append":
                sequence.Append(Linear(b, 1f, 1f));
                break;
            case "join":
                sequence.Join(Linear(b, 1f, 1f));
                break;
            case "insert":
                sequence.Insert(0.75f, Linear(b, 1f, 1f));
                break;
            // Handles "interval", and would also take any misspelt layout name.
            default:
                sequence.AppendInterval(1f).Append(Linear(b, 1f, 1f));
                break;
        }
        // Steps of 0.25 are exact in binary, so the elapsed time carries no rounding error.
        Probe.Run(_engine, time, 0.25f);
        Assert.Equal(expectedA, a.Value, 4);
        Assert.Equal(expectedB, b.Value, 4);
    }

    [Fact]
    public void Join_after_an_insert_still_joins_the_last_appended_item()
    {
        var b = new Probe();
        // The last appended item is the one-second delay starting at 1 s, so b starts there and
        // reads 0.5 at 1.5 s. Joined to the inserted delay, it would start at 0 and already read
        // 1. The inserted delay alone sets the length of 5 s.
        var sequence = _engine.Sequence().Append(Linear(_probe, 1f, 1f)).Append(_engine.Delay(1f))
            .Insert(0f, _engine.Delay(5f)).Join(Linear(b, 1f, 1f));
        Assert.Equal(5f, sequence.Duration);
        Probe.Run(_engine, 1.5f, 0.25f);
        Assert.Equal(0.5f, b.Value, 4);
    }

    [Fact]
    public void Callbacks_fire_once_when_the_playhead_passes_them()
    {
        var log = new List<string>();
        _engine.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Linear(_probe, 1f, 1f).OnCompleted(() => log.Add("tween")))
            .AppendCallback(() => log.Add("end"))
            .InsertCallback(0.5f, () => log.Add("half"))
            .OnCompleted(() => log.Add("done"));
        // A tiny first step passes only the callback at time zero.
        _engine.Tick(0.01f, 0.01f);
        Assert.Equal(["start"], log);
        Probe.Run(_engine, 2f, 0.25f);
        // The order follows the timeline, not the order of the calls: "half" was added last but
        // sits at 0.5 s. At 1 s the tween completes before the callback appended behind it, and
        // the sequence's own completion comes last.
        Assert.Equal(["start", "half", "tween", "end", "done"], log);
    }

    [Fact]
    public void One_big_step_still_ends_every_item_and_fires_every_callback()
    {
        var calls = 0;
        var b = new Probe();
        _engine.Sequence().Append(Linear(_probe, 1f, 1f)).AppendCallback(() => calls++).Append(Linear(b, 2f, 1f));
        // One step of 10 s jumps over the whole 2 s timeline, yet no item may be skipped.
        _engine.Tick(10f, 10f);
        Assert.Equal((1f, 2f, 1), (_probe.Value, b.Value, calls));
    }

    [Fact]
    public void Empty_sequence_completes_on_its_first_tick_exactly_once()
    {
        var sequence = _probe.Watch(_engine.Sequence());
        // Even a step of zero length completes an empty sequence; the ticks after it must not
        // raise the callbacks again.
        _engine.Tick(0f, 0f);
        Probe.Run(_engine, 1f);
        Assert.Equal((1, 1), (_probe.Completed, _probe.Killed));
        Assert.False(sequence.IsAlive);
    }

    [Fact]
    public void Sequence_of_callbacks_only_runs_them_all_at_once()
    {
        var calls = 0;
        _probe.Watch(_engine.Sequence().AppendCallback(() => calls++).AppendCallback(() => calls++));
        _engine.Tick(0.1f, 0.1f);
        Assert.Equal((2, 1), (calls, _probe.Completed));
    }

    [Fact]
    public void Restart_loops_rewind_every_property()
    {
        var b = new Probe();
        _engine.Sequence().Append(Linear(_probe, 1f, 1f)).Append(Linear(b, 1f, 1f)).WithLoops(2);
        // Each cycle lasts 2 s, so 2.5 s is 0.5 s into the second. b has not had its turn yet, but
        // must already be back at 0 instead of keeping the 1 it reached in the first cycle.
        Probe.Run(_engine, 2.5f, 0.25f);
        Assert.Equal(0.5f, _probe.Value, 4);
        Assert.Equal(0f, b.Value, 4);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_through_its_items_and_ends_at_the_start()
    {
        var b = new Probe();
        _probe.Watch(_engine.Sequence().Append(Linear(_probe, 1f, 1f)).Append(Linear(b, 1f, 1f)).WithLoops(2, LoopMode.Yoyo));
        // The way back runs from 2 s to 4 s. At 2.5 s b has returned to 0.5, at 3.5 s the first
        // probe has, and at 4.5 s both rest at 0 with a single completion.
        Probe.Run(_engine, 2.5f, 0.25f);
        Assert.Equal((1f, 0.5f), (_probe.Value, b.Value));
        Probe.Run(_engine, 1f, 0.25f);
        Assert.Equal((0.5f, 0f), (_probe.Value, b.Value));
        Probe.Run(_engine, 1f, 0.25f);
        Assert.Equal((0f, 0f, 1), (_probe.Value, b.Value, _probe.Completed));
    }

    [Fact]
    public void Nested_tween_keeps_its_own_ease_loops_and_delay()
    {
        var nested = _engine.To(_probe.Float, 1f, 0.5f).WithEase(Ease.Linear).WithDelay(0.5f).WithLoops(2, LoopMode.Yoyo);
        var sequence = _engine.Sequence().Append(nested);
        // The delay counts once and the loops twice: 0.5 + 2 * 0.5 = 1.5.
        Assert.Equal(1.5f, sequence.Duration);
        // At 0.75 s the tween is halfway up its first loop; at 1.25 s it is halfway down the
        // second, so both checks read 0.5.
        Probe.Run(_engine, 0.75f, 0.25f);
        Assert.Equal(0.5f, _probe.Value, 4);
        Probe.Run(_engine, 0.5f, 0.25f);
        Assert.Equal(0.5f, _probe.Value, 4);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        var b = new Probe();
        var inner = _engine.Sequence().Append(Linear(_probe, 1f, 1f)).Append(Linear(b, 1f, 1f));
        var outer = _engine.Sequence().AppendInterval(1f).Append(inner);
        Assert.Equal(3f, outer.Duration);
        // At 2.5 s the inner sequence has played 1.5 s after the interval, so its first tween is
        // done and its second is halfway.
        Probe.Run(_engine, 2.5f, 0.25f);
        Assert.Equal((1f, 0.5f), (_probe.Value, b.Value));
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_without_completing_them()
    {
        var nested = new Probe();
        var inner = nested.Watch(Linear(nested, 1f, 1f));
        var sequence = _probe.Watch(_engine.Sequence().Append(inner));
        _engine.Tick(0.5f, 0.5f);
        sequence.Kill();
        Probe.Run(_engine, 1f);
        Assert.Equal((0, 1), (_probe.Completed, _probe.Killed));
        // The kill reaches the nested tween, whose value stays where it stood instead of jumping
        // to the end.
        Assert.Equal((0, 1, 0.5f), (nested.Completed, nested.Killed, nested.Value));
        Assert.False(inner.IsAlive);
    }

    [Fact]
    public void Nested_tween_cannot_be_controlled_on_its_own()
    {
        var inner = Linear(_probe, 1f, 1f);
        _engine.Sequence().Append(inner);
        // Once nested, the tween ignores Kill and Pause, so the sequence still brings it to 1.
        inner.Kill();
        inner.Pause();
        _engine.Tick(1f, 1f);
        Assert.Equal(1f, _probe.Value);
        // Zero shows that the finished sequence was released and that the nested tween is not left
        // counted by itself.
        Assert.Equal(0, _engine.ActiveCount);
    }

    [Fact]
    public void Tweens_that_already_ran_or_sit_in_another_sequence_are_refused()
    {
        var running = Linear(_probe, 1f, 1f);
        // This tick makes the first tween one that has already run, which is what bars it from a
        // sequence.
        _engine.Tick(0.1f, 0.1f);
        var taken = Linear(new Probe(), 1f, 1f);
        _engine.Sequence().Append(taken);
        var sequence = _engine.Sequence().Append(running).Append(taken);
        // Both refusals are silent: Append returns a usable sequence of zero length and does not
        // throw.
        Assert.Equal(0f, sequence.Duration);
    }

    [Fact]
    public void Items_added_after_the_start_are_ignored()
    {
        var sequence = _engine.Sequence().Append(Linear(_probe, 1f, 1f));
        _engine.Tick(0.1f, 0.1f);
        // Had it been accepted, the length would be 6 s.
        sequence.Append(Linear(new Probe(), 1f, 5f));
        Assert.Equal(1f, sequence.Duration);
    }

    [Fact]
    public void Endless_nested_loops_play_one_cycle()
    {
        // An endless loop has no finite length, so inside a sequence it counts as a single cycle
        // and the sequence can end.
        var sequence = _probe.Watch(_engine.Sequence().Append(Linear(_probe, 1f, 1f).WithLoops(-1)));
        Assert.Equal(1f, sequence.Duration);
        // Eleven steps of 0.1 go clearly past 1 s, so rounding in the summed time cannot hold back
        // the completion.
        Probe.Run(_engine, 1.1f);
        Assert.Equal(1, _probe.Completed);
    }

    [Fact]
    public void Nested_tween_on_a_dead_target_stops_writing_while_the_sequence_goes_on()
    {
        var doomed = new Probe();
        _probe.Watch(_engine.Sequence().Append(Linear(doomed, 1f, 1f)).Join(Linear(_probe, 1f, 1f)));
        _engine.Tick(0.5f, 0.5f);
        // The target dies halfway, so its value stays at 0.5 while the joined tween reaches 1 and
        // the sequence completes normally.
        doomed.IsAlive = false;
        _engine.Tick(0.5f, 0.5f);
        Assert.Equal((0.5f, 1f, 1), (doomed.Value, _probe.Value, _probe.Completed));
    }

    [Fact]
    public void Sequence_with_overlapping_items_on_one_property_lets_the_last_added_win()
    {
        // Both tweens write the same property in the same tick. The joined one was added last and
        // writes last, so -10 remains.
        _engine.Sequence().Append(Linear(_probe, 10f, 1f)).Join(Linear(_probe, -10f, 1f));
        _engine.Tick(1f, 1f);
        Assert.Equal(-10f, _probe.Value);
    }

    [Fact]
    public void Nested_tween_may_change_its_ease_but_not_its_length()
    {
        var inner = _engine.To(_probe.Float, 1f, 1f);
        var sequence = _engine.Sequence().Append(inner);
        // Only the ease takes effect. Three loops and a one-second delay would stretch the item to
        // 4 s, but its place in the sequence is already fixed at 1 s.
        inner.WithEase(Ease.Linear).WithLoops(3).WithDelay(1f);
        Assert.Equal(1f, sequence.Duration);
        _engine.Tick(0.5f, 0.5f);
        Assert.Equal(0.5f, _probe.Value, 5);
        // The total of 1.1 s lies past that fixed length, so the sequence must be over.
        _engine.Tick(0.6f, 0.6f);
        Assert.False(sequence.IsAlive);
    }
}
