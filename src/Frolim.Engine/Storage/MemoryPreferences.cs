namespace Frolim.Engine.Storage;

/// <summary>A store that lives only as long as the process: for tests and headless runs.</summary>
public sealed class MemoryPreferences : TablePreferences
{
    public override void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            Table.Remove(key);
    }

    public override void DeleteAll()
    {
        lock (Gate)
            Table.Clear();
    }

    public override void Save()
    {
    }

    private protected override void Write(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            Table.Set(key, value);
    }
}
