namespace Frolim.Engine;

/// <summary>
/// One process-wide value: the current scene, the preferences store, the event bus, a singleton. Every such
/// value in the engine, the framework and the game is a slot, so that <see cref="ProcessSlots.Isolate"/> can
/// give a test a whole fresh set of them. Reads and writes go to the set of the calling flow; the game has
/// one set for the whole process.
/// </summary>
public sealed class ProcessSlot<T> : ProcessSlots.Slot
{
    private readonly Func<T> _initial;

    /// <param name="initial">The value each set starts with, made on the set's first read of this slot.</param>
    public ProcessSlot(Func<T> initial) => _initial = initial ?? throw new ArgumentNullException(nameof(initial));

    public ProcessSlot(T initial)
        : this(() => initial)
    {
    }

    public T Value
    {
        get => ((Holder)ProcessSlots.Active.HolderOf(this)).Value;
        set => ((Holder)ProcessSlots.Active.HolderOf(this)).Value = value;
    }

    internal override object CreateHolder() => new Holder(_initial());

    private sealed class Holder(T value)
    {
        public T Value = value;
    }
}
