namespace Frolim.Tests.Shared;

/// <summary>
/// What the calling thread allocates between <see cref="Open"/> and <see cref="Bytes"/>. The window opens on an
/// emptied allocation block: the thread's own allocations just before it leave a block partly used, and when a
/// collection set off by other threads of the process (their allocations, an in-process host run's memory report)
/// takes that block back, the thread's count can take its unused rest into the window, up to 8 KB that nothing in
/// it asked for.
/// </summary>
internal readonly struct AllocationWindow
{
    private readonly long _start;

    private AllocationWindow(long start) => _start = start;

    public static AllocationWindow Open()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return new AllocationWindow(GC.GetAllocatedBytesForCurrentThread());
    }

    public long Bytes => GC.GetAllocatedBytesForCurrentThread() - _start;
}
