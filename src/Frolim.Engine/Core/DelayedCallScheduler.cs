/*
 * Keeps delayed calls in two queues, one per time base, each sorted by due time. Scheduling turns
 * a delay into an absolute due time and returns a handle carrying the id, by which the call is
 * later found or cancelled. RunDue walks the scaled queue and then the real one up to the current
 * time. The owner's PendingScheduledWork goes up on scheduling and down once when the call is
 * taken to run or cancelled, so both paths must keep it balanced.
 */
namespace Frolim.Engine;

/// <summary>
/// Delayed calls on scaled and on real time. Calls due in the same frame run in order of due time, then of
/// scheduling. A call scheduled while the due calls run waits for the next walk, so a call that reschedules
/// itself with no delay runs once per frame rather than hanging the frame.
/// </summary>
internal sealed class DelayedCallScheduler
{
    private readonly FrameClock _clock;
    private readonly Queue _scaled = new();
    private readonly Queue _real = new();
    /// <summary>
    /// Ids are shared by both queues, so an id matches at most one entry and Cancel can try one
    /// queue and then the other.
    /// </summary>
    private long _nextId = 1;

    public DelayedCallScheduler(FrameClock clock) => _clock = clock;

    public int PendingCount => _scaled.Count + _real.Count;

    public DelayedCall Schedule(Component? owner, Action action, float delaySeconds, bool realTime)
    {
        ArgumentNullException.ThrowIfNull(action);
        // NaN compares false with everything and would break the sorted order; a negative delay
        // becomes zero.
        if (float.IsNaN(delaySeconds) || delaySeconds < 0f)
            delaySeconds = 0f;
        var id = _nextId++;
        var due = (realTime ? _clock.RealTime : _clock.Time) + delaySeconds;
        (realTime ? _real : _scaled).Insert(new Entry(id, due, owner, action));
        if (owner is not null)
            owner.PendingScheduledWork++;
        return new DelayedCall(this, id);
    }

    /// <summary>
    /// Each queue has its own walking flag, so a real-time call scheduled by a scaled one goes
    /// straight into the second queue and, with no delay, can run in this same pass.
    /// </summary>
    public void RunDue()
    {
        _scaled.RunDue(_clock.Time);
        _real.RunDue(_clock.RealTime);
    }

    public bool IsPending(long id) => _scaled.Contains(id) || _real.Contains(id);

    public void Cancel(long id)
    {
        if (!_scaled.Cancel(id))
            _real.Cancel(id);
    }

    public void CancelDelayedCalls(Component owner)
    {
        // Spares owners with nothing pending a scan of both queues.
        if (owner.PendingScheduledWork == 0)
            return;
        _scaled.CancelOwner(owner);
        _real.CancelOwner(owner);
    }

    /// <summary>
    /// A null Action marks an entry that has been taken to run or cancelled but still holds its
    /// place in the list.
    /// </summary>
    private readonly record struct Entry(long Id, double Due, Component? Owner, Action? Action);

    private sealed class Queue
    {
        private readonly List<Entry> _entries = new();
        /// <summary>
        /// Filled only during a walk, in scheduling order rather than by due time.
        /// </summary>
        private readonly List<Entry> _incoming = new();
        private bool _walking;

        public int Count => _entries.Count + _incoming.Count;

        public void Insert(Entry entry)
        {
            if (_walking)
            {
                _incoming.Add(entry);
                return;
            }
            InsertSorted(entry);
        }

        public void RunDue(double now)
        {
            _walking = true;
            var ran = 0;
            try
            {
                // Because the list is sorted, the first entry not yet due ends the walk. With due
                // times 1, 2 and 5 at time 2, two entries are handled and ran stops at 2, the
                // number to remove afterwards.
                for (; ran < _entries.Count; ran++)
                {
                    var entry = _entries[ran];
                    if (entry.Due > now)
                        break;
                    if (entry.Action is null)
                        continue;
                    // Cleared before the call runs, so inside its own action it is no longer
                    // pending, and cancelling it there cannot lower the owner's counter a second
                    // time.
                    _entries[ran] = entry with { Action = null };
                    if (entry.Owner is not null)
                        entry.Owner.PendingScheduledWork--;
                    if (entry.Owner is not null && !entry.Owner.IsAlive)
                        continue;
                    // Caught per call, so one that throws does not keep the later due calls from
                    // running.
                    try
                    {
                        entry.Action();
                    }
                    catch (Exception exception)
                    {
                        if (entry.Owner is not null)
                            Scene.ReportCallbackException(entry.Owner, "delayed call", exception);
                        else
                            EngineLog.Exception(exception, "A delayed call threw");
                    }
                }
            }
            finally
            {
                _walking = false;
                // The handled range goes first, while ran still matches the positions; sweeping
                // cancelled entries would shift them. Calls scheduled during the walk are merged
                // last, into a list that is sorted again, and those already cancelled are dropped.
                _entries.RemoveRange(0, ran);
                RemoveCancelled();
                foreach (var entry in _incoming)
                {
                    if (entry.Action is not null)
                        InsertSorted(entry);
                }
                _incoming.Clear();
            }
        }

        public bool Contains(long id)
        {
            foreach (var e in _entries)
            {
                if (e.Id == id)
                    return e.Action is not null;
            }
            foreach (var e in _incoming)
            {
                if (e.Id == id)
                    return e.Action is not null;
            }
            return false;
        }

        public bool Cancel(long id) => CancelWhere(id, null);

        public void CancelOwner(Component owner) => CancelWhere(0, owner);

        private bool CancelWhere(long id, Component? owner)
        {
            // The non-short-circuit | makes sure both lists are searched. During a walk the
            // entries are only blanked, since removing them would shift the positions the loop
            // relies on; the walk sweeps them at its end.
            var found = CancelIn(_entries, id, owner) | CancelIn(_incoming, id, owner);
            if (found && !_walking)
                RemoveCancelled();
            return found;
        }

        private static bool CancelIn(List<Entry> list, long id, Component? owner)
        {
            var found = false;
            for (var i = 0; i < list.Count; i++)
            {
                var e = list[i];
                if (e.Action is null)
                    continue;
                // With an owner given, the id is ignored and the scan covers the whole list;
                // without one, it stops at the single match.
                if (owner is null ? e.Id == id : ReferenceEquals(e.Owner, owner))
                {
                    list[i] = e with { Action = null };
                    if (e.Owner is not null)
                        e.Owner.PendingScheduledWork--;
                    found = true;
                    if (owner is null)
                        break;
                }
            }
            return found;
        }

        private void RemoveCancelled() => _entries.RemoveAll(static e => e.Action is null);

        private void InsertSorted(Entry entry)
        {
            // Stable: after every entry due at the same time or earlier.
            int lo = 0, hi = _entries.Count;
            // Binary search for the first entry due later. Inserting 2 into 1, 2, 2, 5 looks at
            // index 2, then 3, and ends at 3, behind the equal ones, which keeps scheduling order.
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                if (_entries[mid].Due <= entry.Due)
                    lo = mid + 1;
                else
                    hi = mid;
            }
            _entries.Insert(lo, entry);
        }
    }
}
