/*
 * Keeps one tagged value per key, so a write of any kind replaces the last; typed reads check the
 * tag and otherwise return the caller's default.
 */
namespace Frolim.Engine.Storage;

/// <summary>
/// The in-memory map both stores read from, holding the typed-read rule in one place.
/// Not thread-safe; the owning store locks around it.
/// </summary>
internal sealed class PreferenceTable
{
    /// <summary>
    /// Ordinal comparison keeps "Volume" and "volume" apart, as the key set in PendingChanges does.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Bits : defaultValue;

    /// <summary>
    /// Without the kind check, a stored int 1 would read back as about 1.4E-45.
    /// </summary>
    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float
            ? BitConverter.Int32BitsToSingle(v.Bits)
            : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public bool Contains(string key) => _values.ContainsKey(key);

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PreferenceValue value) => _values[key] = value;

    /// <summary>
    /// False for a missing key, which lets SqlitePreferences.DeleteKey return without marking a
    /// change.
    /// </summary>
    public bool Remove(string key) => _values.Remove(key);

    public void Clear() => _values.Clear();

    public Dictionary<string, PreferenceValue>.Enumerator GetEnumerator() => _values.GetEnumerator();
}
