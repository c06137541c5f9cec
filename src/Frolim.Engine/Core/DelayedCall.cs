namespace Frolim.Engine;

/// <summary>A handle on a pending delayed call. Default handles are inert.</summary>
public readonly struct DelayedCall
{
    private readonly DelayedCallScheduler? _scheduler;
    private readonly long _id;

    internal DelayedCall(DelayedCallScheduler scheduler, long id)
    {
        _scheduler = scheduler;
        _id = id;
    }

    public bool IsPending => _scheduler is not null && _scheduler.IsPending(_id);

    /// <summary>Cancels the call if it has not run yet; harmless otherwise.</summary>
    public void Cancel() => _scheduler?.Cancel(_id);
}
