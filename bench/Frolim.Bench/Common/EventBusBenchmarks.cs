using BenchmarkDotNet.Attributes;
using OrvoBasic.Common;

namespace Frolim.Bench.Common;

/// <summary>One dispatch to a few listeners through the bus, against invoking the same handlers as one multicast delegate.</summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private const int EventId = 104;
    private const int ObjectEventId = 108;

    private static readonly object BoxedZero = 0;

    private readonly Dispatcher _bus = new();
    private Action<int> _multicast = null!;
    private Action<object> _objectMulticast = null!;
    private Listener[] _listeners = null!;

    [Params(1, 4, 8)]
    public int Handlers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _listeners = new Listener[Handlers];
        Action<int>? multicast = null;
        Action<object>? objectMulticast = null;
        for (var i = 0; i < Handlers; i++)
        {
            var listener = _listeners[i] = new Listener();
            _bus.RegisterReceiver<int>(EventId, listener.OnEvent);
            _bus.RegisterReceiver<object>(ObjectEventId, listener.OnObject);
            multicast += listener.OnEvent;
            objectMulticast += listener.OnObject;
        }
        _multicast = multicast!;
        _objectMulticast = objectMulticast!;
        // Receivers of other identifiers and payload types, as in the game.
        _bus.RegisterReceiver<float>(EventId, new Listener().OnFloat);
        for (var id = 100; id < 113; id++)
            _bus.RegisterReceiver<int>(id == EventId || id == ObjectEventId ? 1020 + id : id, new Listener().OnEvent);
    }

    [Benchmark(Baseline = true)]
    public void MulticastDelegate() => _multicast(7);

    [Benchmark]
    public void BusDispatch() => _bus.Dispatch(EventId, 7);

    // Reference payloads (the gold update is sent as an untyped object) go through shared generic code.
    [Benchmark]
    public void MulticastDelegateObject() => _objectMulticast(BoxedZero);

    [Benchmark]
    public void BusDispatchObject() => _bus.Dispatch<object>(ObjectEventId, BoxedZero);

    private sealed class Listener
    {
        public int Sum;

        public void OnEvent(int value) => Sum += value;

        public void OnFloat(float value) => Sum += (int)value;

        public void OnObject(object value) => Sum++;
    }
}
