namespace Frolim.Engine.Storage;

/// <summary>
/// Which keys changed in memory since the store last wrote them, and whether everything was deleted.
/// Not thread-safe; the owning store locks around it.
/// </summary>
internal sealed class PendingChanges
{
    private readonly HashSet<string> _keys = new(StringComparer.Ordinal);
    private bool _clearAll;

    public bool IsEmpty => _keys.Count == 0 && !_clearAll;

    public int Count => _keys.Count + (_clearAll ? 1 : 0);

    public void Mark(string key) => _keys.Add(key);

    public void MarkClearAll()
    {
        _keys.Clear();
        _clearAll = true;
    }

    /// <summary>Moves every change into <paramref name="batch"/> with the key's value as it is now.</summary>
    public void MoveTo(StoreBatch batch, PreferenceTable table)
    {
        batch.ClearAll = _clearAll;
        foreach (string key in _keys)
            batch.Add(key, table.TryGet(key, out PreferenceValue value) ? value : null);
        _keys.Clear();
        _clearAll = false;
    }

    /// <summary>Takes back a batch that could not be written; the next write reads the values afresh.</summary>
    public void Restore(StoreBatch batch)
    {
        _clearAll |= batch.ClearAll;
        foreach (var (key, _) in batch.Entries)
            _keys.Add(key);
    }
}
