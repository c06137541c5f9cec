namespace Frolim.Engine;

/// <summary>
/// Components that receive one kind of callback, in activation order. Removal leaves a hole that is closed
/// before the next walk, so callbacks may activate or deactivate components while the list is walked;
/// components added during a walk are called from the next walk on.
/// </summary>
internal sealed class DispatchList
{
    private readonly int _slot;
    private Component?[] _items = new Component?[16];
    private int _holes;
    private int _walkDepth;

    public DispatchList(int slot) => _slot = slot;

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        // Lists walked only on rare notices (pause, quit) would otherwise grow by one hole per re-activation.
        if (Count == _items.Length && _holes > 0 && _walkDepth == 0)
            Compact();
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        component.DispatchSlots[_slot] = Count;
        _items[Count++] = component;
    }

    public void Remove(Component component)
    {
        var index = component.DispatchSlots[_slot];
        if (index < 0)
            return;
        _items[index] = null;
        component.DispatchSlots[_slot] = -1;
        _holes++;
    }

    /// <summary>Starts a walk; holes left by earlier removals are closed first.</summary>
    public void BeginWalk()
    {
        if (_walkDepth == 0 && _holes > 0)
            Compact();
        _walkDepth++;
    }

    public void EndWalk() => _walkDepth--;

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is null)
                continue;
            item.DispatchSlots[_slot] = write;
            _items[write++] = item;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
