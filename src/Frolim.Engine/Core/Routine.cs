using System.Collections;

namespace Frolim.Engine;

/// <summary>
/// A running routine: an iterator stepped once per frame (after delayed calls), owned by a component and
/// stopped when that component is destroyed or its entity deactivated. Nested iterators run to completion
/// before their parent resumes; yielding another <see cref="Routine"/> waits for it to finish.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly RoutineRunner _runner;
    private double _resumeScaled = double.NegativeInfinity;
    private double _resumeReal = double.NegativeInfinity;
    private Func<bool>? _until;
    private Routine? _awaited;

    internal Routine(RoutineRunner runner, Component owner, IEnumerator body)
    {
        _runner = runner;
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal bool WaitsForEndOfFrame { get; private set; }

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        _stack.Clear();
        _runner.Forget(this);
    }

    internal bool IsReady(FrameClock clock)
    {
        if (clock.Time < _resumeScaled || clock.RealTime < _resumeReal)
            return false;
        if (_awaited is not null && _awaited.IsRunning)
            return false;
        if (_until is not null)
        {
            if (!_until())
                return false;
            _until = null;
        }
        return true;
    }

    /// <summary>Runs until the next yield that waits; returns false when the routine has finished.</summary>
    internal bool Step(FrameClock clock)
    {
        WaitsForEndOfFrame = false;
        _awaited = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            var moved = top.MoveNext();
            // The body may have stopped its own routine (directly or through its owner).
            if (!IsRunning)
                return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds wait:
                    _resumeScaled = clock.Time + wait.Seconds;
                    return true;
                case WaitForSecondsRealtime wait:
                    _resumeReal = clock.RealTime + wait.Seconds;
                    return true;
                case WaitForEndOfFrame:
                    WaitsForEndOfFrame = true;
                    return true;
                case WaitUntil wait:
                    _until = wait.Condition;
                    return true;
                case Routine other:
                    _awaited = other;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        return false;
    }
}
