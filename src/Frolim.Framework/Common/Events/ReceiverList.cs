namespace OrvoBasic.Common;

/// <summary>
/// The ordered receivers of one event identifier, walked by position. Handlers may add and
/// remove receivers while a walk runs: an added receiver is reached later in the same walk and
/// a removed one is not. Removal during a walk only empties the slot, so positions never shift
/// under a walk and the receiver after a removed one is never skipped; the slots are compacted
/// when the outermost walk ends.
/// </summary>
internal sealed class ReceiverList
{
    private IReceiver?[] _items = new IReceiver?[4];
    private int _slots;
    private int _count;
    private int _walkDepth;

    /// <summary>The number of receivers registered.</summary>
    public int Count => _count;

    /// <summary>The number of slots, some of which may be empty while a walk runs.</summary>
    public int SlotCount => _slots;

    /// <summary>The receiver in a slot, or null for a slot emptied during a walk.</summary>
    public IReceiver? this[int slot] => _items[slot];

    public void Add(IReceiver receiver)
    {
        if (_slots == _items.Length)
            Array.Resize(ref _items, _slots * 2);
        _items[_slots++] = receiver;
        _count++;
    }

    public void RemoveAt(int slot)
    {
        if (_items[slot] is null)
            return;
        _count--;
        if (_walkDepth > 0)
        {
            _items[slot] = null;
            return;
        }
        _slots--;
        Array.Copy(_items, slot + 1, _items, slot, _slots - slot);
        _items[_slots] = null;
    }

    public void Dispatch<T>(T data)
    {
        _walkDepth++;
        try
        {
            for (var i = 0; i < _slots; i++)
            {
                if (_items[i] is Receiver<T> receiver)
                    receiver.mReceiver?.Invoke(data);
            }
        }
        finally
        {
            EndWalk();
        }
    }

    public void DispatchUntyped(object? data)
    {
        _walkDepth++;
        try
        {
            for (var i = 0; i < _slots; i++)
                _items[i]?.Invoke(data);
        }
        finally
        {
            EndWalk();
        }
    }

    private void EndWalk()
    {
        if (--_walkDepth == 0 && _count != _slots)
            Compact();
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _slots; i++)
        {
            if (_items[i] is { } receiver)
                _items[kept++] = receiver;
        }
        Array.Clear(_items, kept, _slots - kept);
        _slots = kept;
    }
}
