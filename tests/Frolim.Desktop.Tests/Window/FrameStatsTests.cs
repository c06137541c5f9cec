/*
 * Records invented frames in FrameStats and checks the figures in its summary. The number of
 * frames passed to Summary is that of the whole run, and the warm-up to leave out follows from it.
 */
using Frolim.Desktop.Window;

namespace Frolim.Desktop.Tests.Window;

public sealed class FrameStatsTests
{
    /// <summary>Frames run, the warm-up left out, the frames counted.</summary>
    [Theory]
    [InlineData(1500, 120, 1380)]
    [InlineData(480, 120, 360)]
    [InlineData(120, 30, 90)]
    [InlineData(3, 0, 3)]
    public void Short_runs_keep_most_frames_and_say_how_many_warm_up_frames_were_left_out(int frames, int warmUp, int counted)
    {
        var stats = new FrameStats("");
        // Warm-up frames are made slow and costly, so counting them would spoil the expected 4.00
        // ms and 0 B.
        for (var i = 0; i < frames; i++)
            stats.Record(i, i < warmUp ? 100.0 : 4.0, i < warmUp ? 1000 : 0, 10);

        // The cases fit a warm-up of a quarter of the run, at most 120 frames: 120 gives 30, 3
        // gives 0, and 1500 stops at 120.
        var summary = stats.Summary(frames);

        Assert.StartsWith($"frame stats: {counted} frames after a {warmUp}-frame warm-up, median 4.00 ms", summary);
        Assert.Contains("p99 4.00 ms, 0 B allocated per frame, 10 draw calls per frame", summary);
    }

    [Fact]
    public void Frames_of_the_other_kind_in_a_comparison_count_toward_the_run_not_toward_this_summary()
    {
        var batched = new FrameStats(" (batched)");
        for (var i = 0; i < 400; i++)
        {
            // Records every other block of 50 frames. The warm-up covers frames 0 to 99 of the
            // run, which leaves the blocks at 100, 200 and 300, or 150 frames.
            if (i / 50 % 2 == 0)
                batched.Record(i, i < 100 ? 50.0 : 5.0, 0, 3);
        }

        Assert.StartsWith("frame stats (batched): 150 frames after a 100-frame warm-up, median 5.00 ms", batched.Summary(400));
        Assert.Equal(5.0, batched.Median(400));
    }

    [Fact]
    public void Bytes_of_level_transitions_are_reported_apart_from_play_and_warm_up_frames_in_neither()
    {
        var stats = new FrameStats("");
        for (var i = 0; i < 400; i++)
        {
            bool transition = i is >= 300 and < 310;
            // Of the 300 counted frames, ten use 2000 B and one uses 150 B: 20150 / 300 gives
            // 67.2, and play alone gives 150 / 290, or 0.5.
            long bytes = i < 100 ? 5000 : transition ? 2000 : i == 200 ? 150 : 0;
            stats.Record(i, 4.0, bytes, 10, transition);
        }

        string summary = stats.Summary(400);

        Assert.Contains("67.2 B allocated per frame", summary);
        Assert.EndsWith("; in play 0.5 B per frame over 290 frames, level transitions 20000 B over 10 frames", summary);
    }

    [Fact]
    public void A_run_without_frames_says_so()
    {
        Assert.Equal("frame stats: no frames after the 0-frame warm-up.", new FrameStats("").Summary(0));
    }
}
