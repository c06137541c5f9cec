/*
 * Checks how work raised on other threads reaches the main thread, and when delayed calls fire.
 * Calls posted from another thread are queued and run by an update on the main thread, in the
 * order they were posted. The tests bind the shared context to their own thread where they use it
 * directly, and join the worker before updating, so the queue's content is known at that point.
 * Delayed calls are driven only by the delay object's own update, counting either game time or
 * updates.
 */
using OrvoBasic.AD;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Services.Ads;

public sealed class MainThreadTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly AdKit _kit = new();

    public void Dispose()
    {
        _kit.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void A_post_on_the_main_thread_runs_at_once_and_posts_from_other_threads_wait_for_the_next_update_in_order()
    {
        var context = MSynchronizationContext.Instance;
        context.BindToCurrentThread();
        var ran = new List<int>();

        context.Post(_ => ran.Add(0), null);
        var worker = new Thread(() =>
        {
            for (var i = 1; i <= 100; i++)
            {
                // The closures would otherwise share the loop variable and, running after the loop
                // has ended, each add 101.
                var n = i;
                context.Post(_ => ran.Add(n), null);
            }
        });
        worker.Start();
        worker.Join();
        var beforeUpdate = ran.Count;
        context.Update();

        // Only the 0 posted from the bound thread has run; the worker's hundred calls are still
        // queued.
        Assert.Equal(1, beforeUpdate);
        Assert.Equal(Enumerable.Range(0, 101), ran);
    }

    [Fact]
    public void A_call_queued_while_the_queue_runs_runs_in_the_same_update_and_a_throwing_call_does_not_stop_the_rest()
    {
        var context = MSynchronizationContext.Instance;
        context.BindToCurrentThread();
        var ran = new List<string>();
        var worker = new Thread(() =>
        {
            // Queued first, so the calls behind it show that the queue carries on after an
            // exception, which is logged.
            context.Post(_ => throw new InvalidOperationException("adapter bug"), null);
            context.Post(_ =>
            {
                ran.Add("first");
                // A post from the main thread would run at once, so another thread is needed to
                // reach the queue. The running call waits for that thread, so Update must not hold
                // a lock that Post needs, or both would hang.
                var nested = new Thread(() => context.Post(_ => ran.Add("nested"), null));
                nested.Start();
                nested.Join();
            }, null);
        });
        worker.Start();
        worker.Join();

        context.Update();

        Assert.Equal(["first", "nested"], ran);
        Assert.True(_kit.LoggedError("adapter bug"));
        Assert.Equal(0, context.PendingCount);
    }

    [Fact]
    public void Results_from_sdk_threads_reach_the_caller_on_the_main_thread_in_order_at_the_next_frame()
    {
        var center = _kit.Center("""
            { "ADInfo": [ { "Id": 1, "ADMgrType": 0, "ADId": "rv-a" }, { "Id": 2, "ADMgrType": 0, "ADId": "bn-a" } ],
              "RuleInfo": [ { "Id": 0, "Ads": [1] }, { "Id": 4, "Ads": [2] } ] }
            """);
        center.Load(0);
        center.Load(4);
        var rewarded = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a");
        var banner = AdKit.Unit<ADBanner_ADMOB>(center, "bn-a");
        rewarded.OnLoadOver(null);
        banner.OnLoadOver(null);
        center.Play(0);
        center.Play(4);
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // Added after both plays have started, to record which thread delivers each result.
        center.OnResult += (_, _) => threads.Add(Environment.CurrentManagedThreadId);

        var sdk = new Thread(() =>
        {
            banner.OnShow();
            rewarded.playstate = ADBase.PlayStateTypt.NoPlay;
            rewarded.SendResultFromAnyThread("sdk says no");
        });
        sdk.Start();
        sdk.Join();
        var beforeFrame = _kit.PlayResults.Count;
        _kit.Frame(center);

        Assert.Equal(0, beforeFrame);
        // The banner's show was raised before the rewarded unit's error, and rule 4 therefore
        // comes before rule 0.
        Assert.Equal([(4, ""), (0, "sdk says no")], _kit.PlayResults);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
    }

    [Fact]
    public void Delayed_seconds_follow_game_time_so_a_paused_game_holds_them()
    {
        var delays = new DalayDo(_kit.Scene.Clock);
        var ran = 0;
        delays.DoSecond(0.5f, () => ran++);

        // Ten frames move real time by 2 seconds but game time by none, so the half-second delay
        // must not run out.
        _kit.Scene.Clock.TimeScale = 0f;
        for (var i = 0; i < 10; i++)
        {
            _kit.Clock.Advance(0.2);
            _kit.Scene.RunFrame();
            delays.OnUpdata();
        }
        var whilePaused = ran;
        _kit.Scene.Clock.TimeScale = 1f;
        // Three frames of 0.2 seconds give 0.6 seconds of game time, enough to pass 0.5, and the
        // call must run once only.
        for (var i = 0; i < 3; i++)
        {
            _kit.Clock.Advance(0.2);
            _kit.Scene.RunFrame();
            delays.OnUpdata();
        }

        Assert.Equal(0, whilePaused);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Counts of 0 and 1 both fire on the first update, since no call fires before an update; a
    /// count of 3 fires on the third.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Delayed_frames_fire_on_the_update_that_reaches_the_count(int frames, int firesOnUpdate)
    {
        var delays = new DalayDo(_kit.Scene.Clock);
        var firedAt = 0;
        delays.DoFrame(frames, () => firedAt = -1);

        for (var update = 1; update <= 5 && firedAt == 0; update++)
        {
            delays.OnUpdata();
            // The callback cannot know the update's number, so it leaves -1 and the loop turns
            // that into the number, which also ends the loop.
            if (firedAt == -1)
                firedAt = update;
        }

        Assert.Equal(firesOnUpdate, firedAt);
        Assert.Empty(delays.items);
    }

    [Fact]
    public void A_delayed_call_that_schedules_itself_waits_for_the_next_update_and_unknown_kinds_never_fire()
    {
        var delays = new DalayDo(_kit.Scene.Clock);
        var runs = 0;
        // Schedules itself while the items are being run. Were the new item picked up in the same
        // update, that update would never finish.
        void Again()
        {
            runs++;
            delays.DoFrame(0, Again);
        }
        delays.DoFrame(0, Again);
        delays.items.Add(new DalayDo.DoItem { type = 7, OnDo = () => runs += 100 });

        delays.OnUpdata();
        delays.OnUpdata();

        Assert.Equal(2, runs);
        // What remains is the latest self-scheduled call and the item of type 7, which neither
        // fires nor is removed; firing would have added 100.
        Assert.Equal(2, delays.items.Count);
    }

    [Fact]
    public void A_statistic_raised_on_an_sdk_thread_reaches_the_sink_on_the_main_thread_at_the_next_update()
    {
        var manager = ADMgr.Creat(ADMgrType.ADMOB, _kit.Scene.Clock)!;
        MSynchronizationContext.Instance.BindToCurrentThread();
        var mainThread = Environment.CurrentManagedThreadId;
        var received = new List<(string Id, int Code, int Thread)>();
        manager.OnStatistic = (_, _, id, code) => received.Add((id, code, Environment.CurrentManagedThreadId));

        var sdk = new Thread(() => manager.SendStatistic(ADStatisticCode.LoadSucceeded, ADType.RewardedVideo, "rv-a"));
        sdk.Start();
        sdk.Join();
        var beforeUpdate = received.Count;
        // The manager's own update is enough to deliver the waiting statistic; the test does not
        // update the context itself.
        manager.OnUpdate();

        Assert.Equal(0, beforeUpdate);
        Assert.Equal([("rv-a", 1, mainThread)], received);
    }
}
