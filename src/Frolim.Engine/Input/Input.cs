using System.Numerics;
using System.Text;

namespace Frolim.Engine;

/// <summary>
/// This frame's input. The host (or a test) queues events at any time between frames; each frame starts by
/// taking the queued events as the frame's events, in the order they arrived. Mouse and touch are both pointers.
/// A <see cref="Claimant"/> (the immediate-mode GUI) is asked first: pointer events it claims go to
/// <see cref="ClaimedPointerEvents"/> instead, and while it claims the keyboard only F1–F12 read as pressed.
/// </summary>
public sealed class Input
{
    private static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;

    private readonly List<PointerEvent> _queued = new();
    private readonly List<PointerEvent> _events = new();
    private readonly List<PointerEvent> _claimed = new();
    private readonly List<(Key Key, bool Down, bool Repeat)> _queuedKeys = new();
    private readonly List<KeyStroke> _strokes = new();
    private readonly List<int> _queuedText = new();
    private readonly List<int> _text = new();
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly object _lock = new();
    private Vector2? _queuedHover;

    /// <summary>Pointer events of this frame, in arrival order, without those the claimant took.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _events;

    /// <summary>Pointer events of this frame that the claimant took, in arrival order.</summary>
    public IReadOnlyList<PointerEvent> ClaimedPointerEvents => _claimed;

    /// <summary>Keys that went down or repeated this frame, in order (whoever has the keyboard).</summary>
    public IReadOnlyList<KeyStroke> KeyStrokes => _strokes;

    /// <summary>Characters typed this frame as Unicode code points, in order.</summary>
    public IReadOnlyList<int> TypedText => _text;

    public IInputClaimant? Claimant { get; set; }

    /// <summary>Whether the claimant took the keyboard for this frame.</summary>
    public bool KeyboardClaimed { get; private set; }

    /// <summary>Whether the primary pointer (id 0) is held down after this frame's unclaimed events.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Last known position of the primary pointer in its unclaimed events.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the mouse is, pressed or not (the host reports it each frame; touch has no hover).</summary>
    public Vector2 HoverPosition { get; private set; }

    /// <summary>Whether the key is held; a value outside <see cref="Key"/> reads as not held.</summary>
    public bool GetKey(Key key) => Read(_held, key);

    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => Read(_pressed, key);

    /// <summary>Whether the key went up this frame.</summary>
    public bool GetKeyUp(Key key) => Read(_released, key);

    /// <summary>Whether the key is held, whoever has the keyboard (modifiers for the claimant's own shortcuts).</summary>
    public bool IsHeld(Key key) => (uint)key < (uint)KeyCount && _held[(int)key];

    public void QueuePointer(PointerPhase phase, int pointerId, Vector2 position)
    {
        lock (_lock)
            _queued.Add(new PointerEvent(phase, pointerId, position));
    }

    public void QueuePointerDown(Vector2 position, int pointerId = 0) => QueuePointer(PointerPhase.Down, pointerId, position);

    public void QueuePointerMove(Vector2 position, int pointerId = 0) => QueuePointer(PointerPhase.Move, pointerId, position);

    public void QueuePointerUp(Vector2 position, int pointerId = 0) => QueuePointer(PointerPhase.Up, pointerId, position);

    public void QueueHover(Vector2 position)
    {
        lock (_lock)
            _queuedHover = position;
    }

    public void QueueKey(Key key, bool down)
    {
        if (!IsKnown(key))
            return;
        lock (_lock)
            _queuedKeys.Add((key, down, false));
    }

    /// <summary>A held key repeating (text editing moves the caret again); the game's key reads ignore it.</summary>
    public void QueueKeyRepeat(Key key)
    {
        if (!IsKnown(key))
            return;
        lock (_lock)
            _queuedKeys.Add((key, true, true));
    }

    /// <summary>A typed character; control characters and values that are not Unicode scalar values are ignored.</summary>
    public void QueueText(int codepoint)
    {
        if (codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0) || !Rune.IsValid(codepoint))
            return;
        lock (_lock)
            _queuedText.Add(codepoint);
    }

    private static bool IsKnown(Key key) => key != Key.None && (uint)key < (uint)KeyCount;

    private static bool IsFunctionKey(Key key) => key is >= Key.F1 and <= Key.F12;

    private bool Read(bool[] state, Key key) =>
        (uint)key < (uint)KeyCount && state[(int)key] && (!KeyboardClaimed || IsFunctionKey(key));

    internal void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        _events.Clear();
        _claimed.Clear();
        _strokes.Clear();
        _text.Clear();
        IInputClaimant? claimant = Claimant;
        lock (_lock)
        {
            foreach (PointerEvent e in _queued)
            {
                if (claimant is not null && claimant.ClaimPointer(e))
                    _claimed.Add(e);
                else
                    _events.Add(e);
            }
            _queued.Clear();
            foreach (var (key, down, repeat) in _queuedKeys)
            {
                var index = (int)key;
                if (down)
                    _strokes.Add(new KeyStroke(key, repeat));
                if (repeat)
                    continue;
                if (down && !_held[index])
                    _pressed[index] = true;
                if (!down && _held[index])
                    _released[index] = true;
                _held[index] = down;
            }
            _queuedKeys.Clear();
            _text.AddRange(_queuedText);
            _queuedText.Clear();
            if (_queuedHover is { } hover)
                HoverPosition = hover;
            _queuedHover = null;
        }
        KeyboardClaimed = claimant is { ClaimsKeyboard: true };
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
