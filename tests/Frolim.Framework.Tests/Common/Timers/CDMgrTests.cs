/*
 * Checks keyed cooldowns that CDMgr counts in real time and reports through OnCDOver. The tests
 * drive a manual clock through SceneHarness and collect the reported keys in _over. Advancing the
 * clock alone changes the time that is read, while a frame is needed to drop an expired cooldown
 * and report it. SetCD with time 0 is the exception, as it ends a running cooldown at once.
 */
using OrvoBasic.Common;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Common.Timers;

public sealed class CDMgrTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneHarness _scene = new();
    private readonly List<string> _over = new();

    /// <summary>
    /// Runs after the field initializers, so CDMgr.Instance is first used with isolation and a
    /// current scene in place.
    /// </summary>
    public CDMgrTests() => CDMgr.Instance.OnCDOver += _over.Add;

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void A_cooldown_runs_on_real_time_and_is_reported_once_even_while_game_time_is_paused()
    {
        _scene.Scene.Clock.TimeScale = 0f;
        CDMgr.SetCD("spin", 2f);
        Assert.True(CDMgr.HaveCD("spin"));

        // 19 frames of 0.1 s make 1.9 s, just short of the 2 s cooldown. The 5 frames after the
        // checks reach 2.4 s, which leaves room for a wrong second report to show up.
        _scene.Frames(19);
        Assert.True(CDMgr.HaveCD("spin"));
        Assert.Empty(_over);

        _scene.Frames(5);
        Assert.Equal(new[] { "spin" }, _over);
        Assert.False(CDMgr.HaveCD("spin"));
        Assert.Equal(0f, CDMgr.LeftTime("spin"));
    }

    [Fact]
    public void Time_left_and_fraction_left_fall_with_real_time()
    {
        CDMgr.SetCD("ad", 4f);
        _scene.Clock.Advance(1.0);

        Assert.Equal(3f, CDMgr.LeftTime("ad"), 3);
        Assert.Equal(0.75f, CDMgr.Percent("ad"), 3);
    }

    [Fact]
    public void Time_left_turns_negative_until_the_next_tick_drops_the_cooldown()
    {
        CDMgr.SetCD("ad", 1f);
        // Only the clock moves here, without a frame, so the entry still exists and reads 1 - 1.5
        // = -0.5. HaveCD must already be false at that point.
        _scene.Clock.Advance(1.5);

        Assert.Equal(-0.5f, CDMgr.LeftTime("ad"), 3);
        Assert.False(CDMgr.HaveCD("ad"));
        _scene.Scene.RunFrame();
        Assert.Equal(0f, CDMgr.LeftTime("ad"));
    }

    [Theory]
    [InlineData(true, new[] { "spin" })]
    [InlineData(false, new string[0])]
    public void SetCD_with_time_0_ends_a_running_cooldown_at_once_and_ignores_a_missing_one(bool running, string[] reported)
    {
        if (running)
            CDMgr.SetCD("spin", 5f);

        CDMgr.SetCD("spin", 0f);

        Assert.Equal(reported, _over);
        Assert.False(CDMgr.HaveCD("spin"));
        // 60 frames last 6 s, longer than the original 5 s, so an entry left behind would report a
        // second time.
        _scene.Frames(60);
        Assert.Equal(reported, _over);
    }

    [Fact]
    public void Restarting_a_running_cooldown_starts_its_time_again()
    {
        CDMgr.SetCD("box", 1f);
        _scene.Frames(8);

        CDMgr.SetCD("box", 1f);
        // 1.6 s have passed since the first start but only 0.8 s since the restart, so a cooldown
        // that kept its old end would be over by now.
        _scene.Frames(8);

        Assert.True(CDMgr.HaveCD("box"));
        Assert.Empty(_over);
    }

    [Fact]
    public void A_cooldown_restarted_by_its_own_end_report_is_kept()
    {
        var ends = 0;
        CDMgr.Instance.OnCDOver += key =>
        {
            // The handler restarts the key while its end is being reported, so the manager must
            // not drop the new entry along with the old one. Ends 1 and 2 restart it and end 3
            // does not; three runs of 1 s fit in the 4 s of frames.
            if (key == "loop" && ++ends < 3)
                CDMgr.SetCD("loop", 1f);
        };
        CDMgr.SetCD("loop", 1f);

        _scene.Frames(40);

        Assert.Equal(3, ends);
        Assert.False(CDMgr.HaveCD("loop"));
    }

    [Fact]
    public void A_cooldown_started_from_an_end_report_is_kept()
    {
        CDMgr.Instance.OnCDOver += key =>
        {
            if (key == "first")
                CDMgr.SetCD("second", 1f);
        };
        CDMgr.SetCD("first", 0.5f);

        // The first cooldown ends at about 0.5 s, so by 0.6 s the second has most of its 1 s left.
        _scene.Frames(6);

        Assert.True(CDMgr.HaveCD("second"));
    }

    [Fact]
    public void Keys_without_a_cooldown_read_as_nothing()
    {
        Assert.False(CDMgr.HaveCD("none"));
        Assert.Equal(0f, CDMgr.LeftTime("none"));
        Assert.Equal(0f, CDMgr.Percent("none"));
    }
}
