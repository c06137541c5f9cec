/*
 * Exercises the process-wide event bus through a listener that registers an int handler for event
 * 100 when activated and removes it when deactivated. Handled values land in _calls as text, so
 * each test compares what was heard with what was dispatched. The bus is shared by the process, so
 * it is cleared before and after each test, inside an isolation scope that is closed last.
 */
using OrvoBasic.Common;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Common.Events;

public sealed class EventDispatchTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly List<string> _calls = new();

    public EventDispatchTests() => EventDispatch.Clear();

    public void Dispose()
    {
        EventDispatch.Clear();
        _isolated.Dispose();
    }

    /// <summary>Registers on activation and unregisters an equal, freshly made handler on deactivation.</summary>
    private sealed class ActivatingListener(List<string> calls) : IReceiverHandler
    {
        public void RegisterReceiver() => EventDispatch.RegisterReceiver<int>(100, OnStatus);

        /// <summary>
        /// The method group makes a new delegate here, yet it equals the registered one because
        /// target and method are the same, so removal finds it.
        /// </summary>
        public void UnRegisterReceiver() => EventDispatch.UnRegisterReceiver<int>(100, OnStatus);

        private void OnStatus(int status) => calls.Add("status " + status);
    }

    [Fact]
    public void A_listener_that_pairs_activation_and_deactivation_hears_only_while_active()
    {
        var listener = new ActivatingListener(_calls);

        listener.RegisterReceiver();
        // The second registration of an equal handler must add nothing: 1 is heard once, and one
        // unregistration is then enough to miss 3.
        listener.RegisterReceiver();
        EventDispatch.Dispatch(100, 1);
        listener.UnRegisterReceiver();
        EventDispatch.Dispatch(100, 3);
        listener.RegisterReceiver();
        EventDispatch.Dispatch(100, 6);

        Assert.Equal(new[] { "status 1", "status 6" }, _calls);
        Assert.Equal(typeof(int), EventDispatch.GetType(100));
    }

    [Fact]
    public void Clear_removes_every_registration_of_the_process_wide_bus()
    {
        new ActivatingListener(_calls).RegisterReceiver();

        EventDispatch.Clear();
        EventDispatch.Dispatch(100, 1);

        Assert.Empty(_calls);
        // The payload type known for event 100 goes with its registrations, so the lookup gives
        // null again.
        Assert.Null(EventDispatch.GetType(100));
    }
}
