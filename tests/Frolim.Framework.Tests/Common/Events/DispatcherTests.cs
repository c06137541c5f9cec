/*
 * Pins down the rules of Dispatcher, which sends a payload to the handlers registered under a
 * numeric identifier and a payload type. Tests register Listener methods on _bus, dispatch, and
 * compare the shared _calls list with the expected order. Many of them change the registrations
 * from inside a handler through OnInt, since the walk over the handlers must stay correct while
 * the list under it changes. The rest cover handler equality, the recorded type, errors and
 * allocation.
 */
using OrvoBasic.Common;
using Frolim.Tests.Shared;

namespace Frolim.Framework.Tests.Common.Events;

public sealed class DispatcherTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the bus and the call list start
    /// empty every time.
    /// </summary>
    private readonly Dispatcher _bus = new();
    private readonly List<string> _calls = new();

    /// <summary>A component-like listener: its handlers are made from itself and a member method, fresh each time.</summary>
    private sealed class Listener(string name, List<string> calls)
    {
        /// <summary>
        /// Invoked after the call has been logged, so an entry is there even when this action
        /// throws or changes the registrations.
        /// </summary>
        public Action<int>? OnInt;

        public void Receive(int value)
        {
            calls.Add($"{name}:{value}");
            OnInt?.Invoke(value);
        }

        public void ReceiveFloat(float value) => calls.Add($"{name}:f{value}");

        public void ReceiveObject(object value) => calls.Add($"{name}:o{value}");
    }

    /// <summary>
    /// Adds without formatting any text, unlike Listener, whose string building would show up in
    /// the allocation count.
    /// </summary>
    private sealed class Counter
    {
        public int Sum;

        public void Add(int value) => Sum += value;
    }

    private Listener NewListener(string name) => new(name, _calls);

    [Fact]
    public void Handlers_are_called_in_registration_order()
    {
        var a = NewListener("A");
        var b = NewListener("B");
        _bus.RegisterReceiver<int>(104, b.Receive);
        _bus.RegisterReceiver<int>(104, a.Receive);

        _bus.Dispatch(104, 7);

        Assert.Equal(new[] { "B:7", "A:7" }, _calls);
    }

    [Fact]
    public void Only_receivers_of_the_identifier_and_exact_payload_type_are_called()
    {
        var a = NewListener("A");
        _bus.RegisterReceiver<int>(104, a.Receive);

        // Each dispatch misses in one respect: the payload type, then the identifier, then the
        // static type. The last sends an int typed as object, and with only an int receiver
        // registered it reaches nobody.
        _bus.Dispatch(104, 1.5f);
        _bus.Dispatch(105, 3);
        _bus.Dispatch<object>(104, 3);

        Assert.Empty(_calls);
    }

    [Fact]
    public void Handlers_made_separately_from_one_object_and_method_are_equal()
    {
        var a = NewListener("A");
        Action<int> first = a.Receive;
        Action<int> second = a.Receive;
        // Two delegates made from one object and method are separate instances but compare equal.
        // So the second registration is refused as a duplicate, and unregistering with the second
        // removes the first.
        Assert.NotSame(first, second);

        Assert.True(_bus.RegisterReceiver(104, first));
        Assert.False(_bus.RegisterReceiver(104, second));
        _bus.Dispatch(104, 1);
        _bus.UnRegisterReceiver(104, second);
        _bus.Dispatch(104, 2);

        Assert.Equal(new[] { "A:1" }, _calls);
    }

    /// <summary>
    /// Equality includes the target object, so removing a1's handler must leave a2's, although both
    /// name the same method.
    /// </summary>
    [Fact]
    public void The_same_method_of_another_object_is_a_different_handler()
    {
        var a1 = NewListener("A1");
        var a2 = NewListener("A2");
        _bus.RegisterReceiver<int>(104, a1.Receive);
        Assert.True(_bus.RegisterReceiver<int>(104, a2.Receive));

        _bus.UnRegisterReceiver<int>(104, a1.Receive);
        _bus.Dispatch(104, 5);

        Assert.Equal(new[] { "A2:5" }, _calls);
    }

    [Fact]
    public void An_empty_handler_is_refused_and_records_no_type()
    {
        Assert.False(_bus.RegisterReceiver<int>(104, null));
        // A refused registration must leave no trace, not even the payload type.
        Assert.Null(_bus.GetType(104));
    }

    /// <summary>
    /// The payload type is part of what identifies a handler: once the float one is removed, 3f
    /// reaches nobody while the int 4 still arrives.
    /// </summary>
    [Fact]
    public void One_object_may_listen_under_one_identifier_for_two_payload_types()
    {
        var a = NewListener("A");
        Assert.True(_bus.RegisterReceiver<int>(104, a.Receive));
        Assert.True(_bus.RegisterReceiver<float>(104, a.ReceiveFloat));

        _bus.Dispatch(104, 1);
        _bus.Dispatch(104, 2f);
        _bus.UnRegisterReceiver<float>(104, a.ReceiveFloat);
        _bus.Dispatch(104, 3f);
        _bus.Dispatch(104, 4);

        Assert.Equal(new[] { "A:1", "A:f2", "A:4" }, _calls);
    }

    [Fact]
    public void Unregistering_twice_or_unknown_handlers_changes_nothing()
    {
        var a = NewListener("A");
        var b = NewListener("B");
        _bus.UnRegisterReceiver<int>(999, a.Receive);
        _bus.RegisterReceiver<int>(104, a.Receive);
        _bus.RegisterReceiver<int>(104, b.Receive);

        _bus.UnRegisterReceiver<int>(104, a.Receive);
        // B has moved into A's former place by now, so a removal by remembered position would take
        // out the wrong handler.
        _bus.UnRegisterReceiver<int>(104, a.Receive);
        // B is registered only for int, so a removal for float finds nothing.
        _bus.UnRegisterReceiver<float>(104, b.ReceiveFloat);
        _bus.Dispatch(104, 1);

        Assert.Equal(new[] { "B:1" }, _calls);
    }

    /// <summary>
    /// A key such as "B-A" means that B removes A. There A has already been called, and its removal
    /// shifts C into B's position, so a walk that simply stepped on would miss C. In "A-C" the
    /// removed handler hasn't been reached yet and gets no call even in the first dispatch.
    /// </summary>
    public static TheoryData<string, string[], string[]> RemovalsDuringDispatch => new()
    {
        // Which handler removes which, then the calls of the first and the second dispatch.
        { "A-A", new[] { "A:1", "B:1", "C:1" }, new[] { "B:2", "C:2" } },
        { "A-C", new[] { "A:1", "B:1" }, new[] { "A:2", "B:2" } },
        { "B-A", new[] { "A:1", "B:1", "C:1" }, new[] { "B:2", "C:2" } },
        { "B-B", new[] { "A:1", "B:1", "C:1" }, new[] { "A:2", "C:2" } },
        { "C-A", new[] { "A:1", "B:1", "C:1" }, new[] { "B:2", "C:2" } },
        { "A-B", new[] { "A:1", "C:1" }, new[] { "A:2", "C:2" } },
    };

    [Theory]
    [MemberData(nameof(RemovalsDuringDispatch))]
    public void A_handler_removing_handlers_during_dispatch_never_makes_a_remaining_one_miss_the_event(
        string removal, string[] firstDispatch, string[] secondDispatch)
    {
        var listeners = new Dictionary<char, Listener>
        {
            ['A'] = NewListener("A"), ['B'] = NewListener("B"), ['C'] = NewListener("C"),
        };
        var remover = listeners[removal[0]];
        var removed = listeners[removal[2]];
        // Limits the removal to the first dispatch, so the second one only shows what is left.
        var done = false;
        remover.OnInt = _ =>
        {
            if (done)
                return;
            done = true;
            _bus.UnRegisterReceiver<int>(104, removed.Receive);
        };
        foreach (var listener in listeners.Values)
            _bus.RegisterReceiver<int>(104, listener.Receive);

        _bus.Dispatch(104, 1);
        Assert.Equal(firstDispatch, _calls);
        _calls.Clear();
        _bus.Dispatch(104, 2);
        Assert.Equal(secondDispatch, _calls);
    }

    [Fact]
    public void A_handler_registered_during_dispatch_is_called_later_in_the_same_dispatch()
    {
        var a = NewListener("A");
        var late = NewListener("Late");
        // The walk has to look at the current end of the list, not at a count taken at the start,
        // for Late to receive the 1.
        a.OnInt = _ => _bus.RegisterReceiver<int>(104, late.Receive);
        _bus.RegisterReceiver<int>(104, a.Receive);

        _bus.Dispatch(104, 1);

        Assert.Equal(new[] { "A:1", "Late:1" }, _calls);
    }

    /// <summary>
    /// A:1 starts the inner dispatch, which calls A, B and C with 2 while B removes itself. Back in
    /// the outer walk the next handler is C, so B never sees the 1 and C isn't skipped.
    /// </summary>
    [Fact]
    public void A_nested_dispatch_of_the_same_event_runs_to_completion_first_even_when_it_removes_handlers()
    {
        var a = NewListener("A");
        var b = NewListener("B");
        var c = NewListener("C");
        a.OnInt = value =>
        {
            if (value == 1)
                _bus.Dispatch(104, 2);
        };
        b.OnInt = value =>
        {
            if (value == 2)
                _bus.UnRegisterReceiver<int>(104, b.Receive);
        };
        _bus.RegisterReceiver<int>(104, a.Receive);
        _bus.RegisterReceiver<int>(104, b.Receive);
        _bus.RegisterReceiver<int>(104, c.Receive);

        _bus.Dispatch(104, 1);

        Assert.Equal(new[] { "A:1", "A:2", "B:2", "C:2", "C:1" }, _calls);
    }

    [Fact]
    public void A_handler_error_reaches_the_sender_and_stops_that_dispatch_only()
    {
        var a = NewListener("A");
        var b = NewListener("B");
        var fail = true;
        a.OnInt = _ =>
        {
            if (fail)
                throw new InvalidOperationException("boom");
        };
        _bus.RegisterReceiver<int>(104, a.Receive);
        _bus.RegisterReceiver<int>(104, b.Receive);

        // The exception passes through Dispatch unchanged and B misses the 1. The next dispatch
        // must reach both handlers, so the aborted walk may leave no state behind.
        Assert.Throws<InvalidOperationException>(() => _bus.Dispatch(104, 1));
        fail = false;
        _bus.Dispatch(104, 2);

        Assert.Equal(new[] { "A:1", "A:2", "B:2" }, _calls);
    }

    [Fact]
    public void The_first_registration_records_the_type_until_the_list_empties()
    {
        var a = NewListener("A");
        _bus.RegisterReceiver<int>(104, a.Receive);
        _bus.RegisterReceiver<float>(104, a.ReceiveFloat);
        // The type recorded is that of the first registration; the later float one doesn't change
        // it.
        Assert.Equal(typeof(int), _bus.GetType(104));

        _bus.UnRegisterReceiver<int>(104, a.Receive);
        // Still int, although only a float handler remains: the record is dropped when the last
        // handler goes, and only then can a new type take its place.
        Assert.Equal(typeof(int), _bus.GetType(104));
        _bus.UnRegisterReceiver<float>(104, a.ReceiveFloat);
        Assert.Null(_bus.GetType(104));

        _bus.RegisterReceiver<float>(104, a.ReceiveFloat);
        Assert.Equal(typeof(float), _bus.GetType(104));
    }

    /// <summary>
    /// Unlike a single removal, Clear doesn't keep handlers not yet reached from being called: B
    /// still gets the 1, and only the next dispatch finds nobody.
    /// </summary>
    [Fact]
    public void Clear_during_dispatch_finishes_the_walk_and_forgets_everything_after()
    {
        var a = NewListener("A");
        var b = NewListener("B");
        a.OnInt = _ => _bus.Clear();
        _bus.RegisterReceiver<int>(104, a.Receive);
        _bus.RegisterReceiver<int>(104, b.Receive);

        _bus.Dispatch(104, 1);
        _bus.Dispatch(104, 2);

        Assert.Equal(new[] { "A:1", "B:1" }, _calls);
        Assert.Null(_bus.GetType(104));
    }

    [Fact]
    public void Untyped_dispatch_reaches_every_receiver_and_a_mismatched_one_is_a_type_error()
    {
        var a = NewListener("A");
        var b = NewListener("B");
        // Here an object receiver is registered first, and a dispatch typed as object then reaches
        // the int receiver too, with the payload cast to int.
        _bus.RegisterReceiver<object>(108, a.ReceiveObject);
        _bus.RegisterReceiver<int>(108, b.Receive);

        _bus.Dispatch(108, (object)0);
        Assert.Equal(new[] { "A:o0", "B:0" }, _calls);

        // B can't take a string as an int, nor a null, so the cast error reaches the sender in
        // both cases.
        Assert.Throws<InvalidCastException>(() => _bus.Dispatch(108, (object)"text"));
        Assert.Throws<InvalidCastException>(() => _bus.Dispatch(108, (object?)null));
    }

    [Fact]
    public void Receiver_equality_needs_the_same_payload_type_and_an_equal_handler()
    {
        var a = NewListener("A");
        var receiver = new Receiver<int>(a.Receive);

        Assert.True(receiver.Equals(new Receiver<int>(a.Receive)));
        Assert.False(receiver.Equals(new Receiver<int>(NewListener("A").Receive)));
        Assert.False(receiver.Equals(new Receiver<float>(a.ReceiveFloat)));
        Assert.False(receiver.Equals((IReceiver?)null));
        // A receiver also equals a bare delegate, which allows a lookup by handler without
        // wrapping it first.
        Assert.True(receiver.Equals((Action<int>)a.Receive));
        Assert.True(receiver.IsType(typeof(int)));
        // The type test is exact: an int receiver isn't of type object.
        Assert.False(receiver.IsType(typeof(object)));
    }

    [Fact]
    public void Dispatch_allocates_nothing_once_warmed_up()
    {
        var a = new Counter();
        var b = new Counter();
        _bus.RegisterReceiver<int>(104, a.Add);
        _bus.RegisterReceiver<int>(104, b.Add);
        // Lets one-time setup happen before the window opens. The payload is 0, so the sum isn't
        // affected.
        _bus.Dispatch(104, 0);

        var window = AllocationWindow.Open();
        for (var i = 0; i < 1000; i++)
            _bus.Dispatch(104, i);
        var allocated = window.Bytes;

        Assert.Equal(0, allocated);
        // 0 + 1 + ... + 999 = 499500, which shows that the measured dispatches did reach the
        // handler.
        Assert.Equal(499500, a.Sum);
    }
}
