namespace Frolim.Engine.Storage;

/// <summary>
/// The reading side every store shares: values live in an in-memory table guarded by one lock, so reads
/// never touch a disk. A store decides what a write, a delete and a save do beyond the table.
/// </summary>
public abstract class TablePreferences : IPreferences
{
    private protected readonly object Gate = new();
    private protected readonly PreferenceTable Table = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Table.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value) => Write(key, PreferenceValue.FromInt(value));

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Table.GetFloat(key, defaultValue);
    }

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.FromFloat(value));

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Table.GetString(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceValue.FromString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return Table.Contains(key);
    }

    public abstract void DeleteKey(string key);

    public abstract void DeleteAll();

    public abstract void Save();

    /// <summary>Stores one value: into the table, and wherever else the store keeps it.</summary>
    private protected abstract void Write(string key, PreferenceValue value);
}
