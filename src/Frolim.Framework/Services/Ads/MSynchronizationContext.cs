using Frolim.Engine;
using System.Collections.Concurrent;

namespace OrvoBasic.AD;

/// <summary>
/// The main-thread queue for ad results that an SDK produces on its own threads. A post from the main
/// thread runs at once; a post from any other thread runs at the next <see cref="Update"/>, in posting order.
/// Not installed as any thread's current context: only code that names it posts to it.
/// </summary>
public sealed class MSynchronizationContext : SynchronizationContext
{
    private static readonly ProcessSlot<MSynchronizationContext> s_instance = new(() => new MSynchronizationContext());

    private readonly ConcurrentQueue<PostedCall> queue = new();
    private volatile int mainThreadId;

    private MSynchronizationContext()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The single instance; the ad center creates it on the main thread.</summary>
    public static MSynchronizationContext Instance => s_instance.Value;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Queued calls not yet run.</summary>
    public int PendingCount => queue.Count;

    /// <summary>
    /// Makes the calling thread the main thread. The ad center calls it when it is created, so the queue
    /// never takes its main thread from whichever SDK thread happened to touch it first.
    /// </summary>
    public void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
            Run(new PostedCall(d, state));
        else
            queue.Enqueue(new PostedCall(d, state));
    }

    /// <summary>Runs queued calls until the queue is empty, including calls posted while it runs.</summary>
    public void Update()
    {
        while (queue.TryDequeue(out var call))
            Run(call);
    }

    private static void Run(PostedCall call)
    {
        try
        {
            call.Callback(call.State);
        }
        catch (Exception exception)
        {
            ADLog.Error("posted call failed: " + exception);
        }
    }

    private readonly record struct PostedCall(SendOrPostCallback Callback, object? State);
}
