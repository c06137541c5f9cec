/*
 * Checks calls that a component schedules with Invoke: their order, their cancellation and how
 * they behave when one reschedules itself or throws. Calls belong to the component that made them,
 * and they run only while the fixture advances frames, so each test queues first and steps the
 * scene afterwards.
 */
using Frolim.Engine;

namespace Frolim.Engine.Tests.Core;

public sealed class DelayedCallTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
        _isolated.Dispose();
    }

    private sealed class Owner : Component
    {
    }

    [Fact]
    public void Calls_run_in_order_of_due_time_once()
    {
        var owner = new Entity("o").AddComponent<Owner>();
        var order = new List<int>();
        // Queued out of order on purpose. The two calls at 0.1 tie and must keep the order in
        // which they were queued.
        owner.Invoke(() => order.Add(3), 0.3f);
        owner.Invoke(() => order.Add(1), 0.1f);
        owner.Invoke(() => order.Add(2), 0.1f);

        _f.Frame(0.05);
        Assert.Empty(order);
        _f.Frame(0.3);
        // Further frames show that a finished call does not run again.
        _f.Frames(5);

        Assert.Equal(new[] { 1, 2, 3 }, order);
    }

    /// <summary>
    /// Two calls are queued, one on scaled and one on real time, so 2 means both survived.
    /// Disabling the component keeps them, cancelling one handle leaves the other, and the
    /// remaining cases drop both.
    /// </summary>
    [Theory]
    [InlineData("deactivate", 0)]
    [InlineData("destroy", 0)]
    [InlineData("destroy-component", 0)]
    [InlineData("disable", 2)]
    [InlineData("cancel-handle", 1)]
    [InlineData("cancel-all", 0)]
    public void Calls_are_cancelled_with_their_owner(string what, int expectedRuns)
    {
        var entity = new Entity("o");
        var owner = entity.AddComponent<Owner>();
        var runs = 0;
        var first = owner.Invoke(() => runs++, 0.1f);
        owner.Invoke(() => runs++, 0.1f, realTime: true);

        switch (what)
        {
            // Switched back on at once, so the calls must be dropped at deactivation and not
            // merely skipped while inactive.
            case "deactivate": entity.SetActive(false); entity.SetActive(true); break;
            case "destroy": Entity.Destroy(entity); break;
            case "destroy-component": Component.Destroy(owner); break;
            case "disable": owner.Enabled = false; break;
            case "cancel-handle": first.Cancel(); break;
            case "cancel-all": owner.CancelInvokes(); break;
        }
        // Twenty frames of 0.02 make 0.4 s, far beyond the 0.1 s delay.
        _f.Frames(20, 0.02);

        Assert.Equal(expectedRuns, runs);
        // The handle stops being pending whether its call ran or was cancelled.
        Assert.False(first.IsPending);
    }

    [Fact]
    public void A_call_that_reschedules_itself_with_no_delay_runs_once_per_frame()
    {
        var owner = new Entity("o").AddComponent<Owner>();
        var runs = 0;
        void Again()
        {
            runs++;
            // The new call is due immediately; if it joined the batch now running, the frame would
            // never end.
            owner.Invoke(Again, 0f);
        }
        owner.Invoke(Again, 0f);

        _f.Frames(5);

        Assert.Equal(5, runs);
    }

    [Fact]
    public void A_throwing_call_does_not_stop_the_others()
    {
        EngineLog.ConsoleEnabled = false;
        try
        {
            var owner = new Entity("o").AddComponent<Owner>();
            var ran = false;
            // Queued ahead of the call that must still run, so the exception comes first.
            owner.Invoke(() => throw new InvalidOperationException("x"), 0f);
            owner.Invoke(() => ran = true, 0f);
            _f.Frame();
            Assert.True(ran);
        }
        finally
        {
            // The switch is static and outlives this test, hence the finally.
            EngineLog.ConsoleEnabled = true;
        }
    }
}
