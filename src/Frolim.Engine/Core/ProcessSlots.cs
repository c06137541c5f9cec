namespace Frolim.Engine;

/// <summary>
/// A set of every <see cref="ProcessSlot{T}"/>. The process has one; <see cref="Isolate"/> enters a fresh set,
/// every slot at its initial value, for the calling flow (the thread and the tasks it starts) until the set is
/// disposed: that is how tests reset all process-wide state at once and run side by side without sharing it.
/// </summary>
public sealed class ProcessSlots : IDisposable
{
    private const int InitialCapacity = 64;

    private static readonly ProcessSlots s_process = new();
    private static readonly AsyncLocal<ProcessSlots?> s_entered = new();
    private static volatile bool s_everIsolated;
    private static int s_slotCount;

    private readonly object _grow = new();
    private volatile object?[] _holders = new object?[InitialCapacity];

    private ProcessSlots()
    {
    }

    /// <summary>The set the calling flow reads: the process's own unless a flow entered another.</summary>
    internal static ProcessSlots Active => s_everIsolated ? s_entered.Value ?? s_process : s_process;

    /// <summary>
    /// Gives the calling flow a set of its own, every slot at its initial value, until the returned scope is
    /// disposed. A flow that has a set of its own already keeps it (the scope then does nothing), so each
    /// fixture of a test can ask for one and the first to ask isolates the test: this is the one reset of all
    /// process-wide state, and tests that do it run side by side.
    /// </summary>
    public static IDisposable Isolate()
    {
        if (s_entered.Value is not null)
            return Joined.Instance;
        s_everIsolated = true;
        var slots = new ProcessSlots();
        s_entered.Value = slots;
        return slots;
    }

    public void Dispose()
    {
        if (ReferenceEquals(s_entered.Value, this))
            s_entered.Value = null;
    }

    internal object HolderOf(Slot slot)
    {
        var holders = _holders;
        var index = slot.Index;
        if (index < holders.Length && holders[index] is { } found)
            return found;
        lock (_grow)
        {
            holders = _holders;
            if (index >= holders.Length)
            {
                Array.Resize(ref holders, Math.Max(index + 1, holders.Length * 2));
                _holders = holders;
            }
            return holders[index] ??= slot.CreateHolder();
        }
    }

    private sealed class Joined : IDisposable
    {
        public static readonly Joined Instance = new();

        public void Dispose()
        {
        }
    }

    /// <summary>What every slot shares: its place in each set.</summary>
    public abstract class Slot
    {
        private protected Slot() => Index = Interlocked.Increment(ref s_slotCount) - 1;

        internal int Index { get; }

        internal abstract object CreateHolder();
    }
}
