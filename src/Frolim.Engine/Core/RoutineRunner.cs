/*
 * Keeps running routines in one list and steps them in two walks a frame: one for those waiting
 * for the end of the frame, one for the rest. Start gives a routine its first step at once, and
 * each walk then steps those whose wait is over. Forget records that a routine has stopped and
 * puts off its removal from the list while a walk is under way.
 */
using System.Collections;

namespace Frolim.Engine;

/// <summary>Steps the routines of a scene: once per frame after delayed calls, and again at the end of the frame for those waiting for it.</summary>
internal sealed class RoutineRunner
{
    private readonly FrameClock _clock;
    private readonly List<Routine> _routines = new();
    private bool _walking;
    private bool _hasStopped;

    public RoutineRunner(FrameClock clock) => _clock = clock;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, owner, body);
        if (!owner.IsAlive || !owner.Entity.IsLiveInScene)
        {
            EngineLog.Warning($"Routine not started: '{owner.Entity.Path}' is inactive");
            routine.Stop();
            return routine;
        }
        // Raised before the first step, because that step may already end the routine and Forget
        // then lowers the count again. Scene.CancelScheduledWork skips a component whose count is
        // 0, so a running routine must be counted.
        owner.PendingScheduledWork++;
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void RunFrame() => Walk(endOfFrame: false);

    public void RunEndOfFrame() => Walk(endOfFrame: true);

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (ReferenceEquals(_routines[i].Owner, owner))
                _routines[i].Stop();
        }
    }

    internal void Forget(Routine routine)
    {
        routine.Owner.PendingScheduledWork--;
        _hasStopped = true;
        // Removing entries during a walk would shift later ones under its index, so Walk compacts
        // when it ends.
        if (!_walking)
            Compact();
    }

    private void Walk(bool endOfFrame)
    {
        _walking = true;
        try
        {
            // Routines started by a step lie past this count and wait for a later walk, since
            // Start has already stepped them. With 3 in the list, one added at index 3 is not
            // visited.
            var count = _routines.Count;
            for (var i = 0; i < count; i++)
            {
                var routine = _routines[i];
                if (!routine.IsRunning || routine.WaitsForEndOfFrame != endOfFrame)
                    continue;
                if (!routine.Owner.IsAlive)
                {
                    routine.Stop();
                    continue;
                }
                if (IsReady(routine))
                    Advance(routine);
            }
        }
        finally
        {
            _walking = false;
            if (_hasStopped)
                Compact();
        }
    }

    /// <summary>A wait condition that throws is reported like a throwing step and ends its routine.</summary>
    private bool IsReady(Routine routine)
    {
        try
        {
            return routine.IsReady(_clock);
        }
        catch (Exception exception)
        {
            Scene.ReportCallbackException(routine.Owner, "routine wait condition", exception);
            routine.Stop();
            return false;
        }
    }

    private void Advance(Routine routine)
    {
        bool running;
        try
        {
            running = routine.Step(_clock);
        }
        catch (Exception exception)
        {
            Scene.ReportCallbackException(routine.Owner, "routine", exception);
            running = false;
        }
        if (!running)
            routine.Stop();
    }

    private void Compact()
    {
        _routines.RemoveAll(static r => !r.IsRunning);
        _hasStopped = false;
    }
}
