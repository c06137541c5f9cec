namespace Frolim.Tests.Shared;

/// <summary>
/// What the calling thread allocates between <see cref="Open"/> and <see cref="Bytes"/>. The window opens on an
/// emptied allocation block: the thread's own allocations just before it leave a block partly used, and while other
/// threads of the process induce collections (an in-process host run's memory report) the thread's count can take
/// that block's unused rest into the window, up to 8 KB that nothing in it asked for.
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
