using System.Numerics;

namespace Frolim.Engine;

/// <summary>
/// This frame's input. The host (or a test) queues events at any time between frames; each frame starts by
/// taking the queued events as the frame's events, in the order they arrived. Mouse and touch are both pointers.
/// </summary>
public sealed class Input
{
    private const int KeyCount = (int)Key.F12 + 1;

    private readonly List<PointerEvent> _queued = new();
    private readonly List<PointerEvent> _events = new();
    private readonly List<(Key Key, bool Down)> _queuedKeys = new();
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly object _lock = new();

    /// <summary>Pointer events of this frame, in arrival order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _events;

    /// <summary>Whether the primary pointer (id 0) is held down after this frame's events.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Last known position of the primary pointer.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the key is held; a value outside <see cref="Key"/> reads as not held.</summary>
    public bool GetKey(Key key) => Read(_held, key);

    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => Read(_pressed, key);

    /// <summary>Whether the key went up this frame.</summary>
    public bool GetKeyUp(Key key) => Read(_released, key);

    public void QueuePointer(PointerPhase phase, int pointerId, Vector2 position)
    {
        lock (_lock)
            _queued.Add(new PointerEvent(phase, pointerId, position));
    }

    public void QueuePointerDown(Vector2 position, int pointerId = 0) => QueuePointer(PointerPhase.Down, pointerId, position);

    public void QueuePointerMove(Vector2 position, int pointerId = 0) => QueuePointer(PointerPhase.Move, pointerId, position);

    public void QueuePointerUp(Vector2 position, int pointerId = 0) => QueuePointer(PointerPhase.Up, pointerId, position);

    public void QueueKey(Key key, bool down)
    {
        if (key == Key.None || (uint)key >= KeyCount)
            return;
        lock (_lock)
            _queuedKeys.Add((key, down));
    }

    private static bool Read(bool[] state, Key key) => (uint)key < KeyCount && state[(int)key];

    internal void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        _events.Clear();
        lock (_lock)
        {
            _events.AddRange(_queued);
            _queued.Clear();
            foreach (var (key, down) in _queuedKeys)
            {
                var index = (int)key;
                if (down && !_held[index])
                    _pressed[index] = true;
                if (!down && _held[index])
                    _released[index] = true;
                _held[index] = down;
            }
            _queuedKeys.Clear();
        }
        foreach (var e in _events)
        {
            if (e.PointerId != 0)
                continue;
            PointerPosition = e.Position;
            if (e.Phase == PointerPhase.Down)
                PointerHeld = true;
            else if (e.Phase == PointerPhase.Up)
                PointerHeld = false;
        }
    }
}
