/*
 * Checks laws of the tween engine over generated inputs instead of fixed examples. Each property
 * builds its own engine, folds the random numbers into a workable range with a remainder, and
 * states what must hold at the end. Three of them animate a Probe and let Probe.Run tick the
 * engine past the expected end; the sequence law reads the duration without ticking. The label
 * carries the numbers of a failing case.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Frolim.Engine.Tweening;

namespace Frolim.Engine.Tests.Tweening;

public sealed class TweenLawTests
{
    /// <summary>
    /// Maps a positive integer to 0.1 to 3.0 s: 30 gives 0.1, 29 gives 3.0. It does not return
    /// zero, so zero length has to be asked for separately.
    /// </summary>
    private static float Seconds(PositiveInt tenths) => 0.1f * (1 + tenths.Get % 30);

    [Property]
    public Property Yoyo_loops_end_where_they_started_after_an_even_count(
        NormalFloat start, NormalFloat end, PositiveInt duration, PositiveInt halfCount, Ease ease)
    {
        var engine = new TweenEngine();
        var probe = new Probe { Value = (float)(start.Get % 1000) };
        var origin = probe.Value;
        var seconds = Seconds(duration);
        // Gives 2, 4, 6 or 8 cycles, so the last one runs backwards.
        var count = 2 * (1 + halfCount.Get % 4);
        engine.To(probe.Float, (float)(end.Get % 1000), seconds).WithEase(ease).WithLoops(count, LoopMode.Yoyo);
        Probe.Run(engine, seconds * count + 0.5f, 0.05f);
        // Exact equality is intended: the final value must be the start itself for every ease, not
        // the result of easing back to it.
        return (probe.Value == origin && engine.ActiveCount == 0).Label($"ended at {probe.Value}, started at {origin}");
    }

    [Property]
    public Property Incremental_loops_add_the_change_once_per_cycle(NormalFloat start, NormalFloat delta, PositiveInt count)
    {
        var engine = new TweenEngine();
        var probe = new Probe { Value = (float)(start.Get % 100) };
        var origin = probe.Value;
        var change = (float)(delta.Get % 100);
        var loops = 1 + count.Get % 6;
        engine.To(probe.Float, origin + change, 0.5f).WithLoops(loops, LoopMode.Incremental);
        Probe.Run(engine, 0.5f * loops + 0.5f, 0.05f);
        var expected = origin + change * loops;
        // The tolerance grows with the value because float error does: for an expected 600 it is
        // about 0.6, near zero it is 0.001.
        return (MathF.Abs(probe.Value - expected) <= 1e-3f * (1f + MathF.Abs(expected))).Label($"{probe.Value} vs {expected}");
    }

    [Property]
    public Property Sequence_duration_is_the_sum_of_appended_lengths(PositiveInt[] lengths, PositiveInt delayTenths)
    {
        var engine = new TweenEngine();
        var sequence = engine.Sequence();
        var sum = 0f;
        // An empty array is a valid case and expects a duration of 0. Each delay, 0 to 0.2 s,
        // counts towards the sum along with the length.
        foreach (var length in lengths.Take(8))
        {
            var seconds = Seconds(length);
            var delay = (delayTenths.Get % 3) * 0.1f;
            sequence.Append(engine.Delay(seconds).WithDelay(delay));
            sum += seconds + delay;
        }
        return (MathF.Abs(sequence.Duration - sum) < 1e-4f).Label($"{sequence.Duration} vs {sum}");
    }

    [Property]
    public Property Every_tween_completes_exactly_once(PositiveInt duration, PositiveInt loops, LoopMode mode, bool zeroLength)
    {
        var engine = new TweenEngine();
        var probe = new Probe();
        var seconds = zeroLength ? 0f : Seconds(duration);
        var count = 1 + loops.Get % 4;
        probe.Watch(engine.To(probe.Float, 1f, seconds).WithLoops(count, mode));
        // The 0.07 s step does not divide the durations evenly, so ends fall inside a tick, and
        // the extra second would reveal a repeated completion. Killed is 1 too, since a completed
        // tween also reports its kill.
        Probe.Run(engine, seconds * count + 1f, 0.07f);
        return (probe.Completed == 1 && probe.Killed == 1).Label($"completed {probe.Completed}, killed {probe.Killed}");
    }
}
