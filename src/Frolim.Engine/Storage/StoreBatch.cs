namespace Frolim.Engine.Storage;

/// <summary>One transaction's worth of changes: an optional delete of everything, then keys to write (null: delete).</summary>
internal sealed class StoreBatch
{
    private readonly List<(string Key, PreferenceValue? Value)> _entries = [];

    public bool ClearAll { get; set; }

    public IReadOnlyList<(string Key, PreferenceValue? Value)> Entries => _entries;

    public void Add(string key, PreferenceValue? value) => _entries.Add((key, value));

    public void Clear()
    {
        _entries.Clear();
        ClearAll = false;
    }
}
