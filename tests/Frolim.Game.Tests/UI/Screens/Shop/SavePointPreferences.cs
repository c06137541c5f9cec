/*
 * Passes reads and writes through to an in-memory store and takes a snapshot of the integer values
 * at each Save. A test makes it the current preferences, runs an operation and then inspects
 * SavePoints in the order of the saves.
 */
using Frolim.Engine.Storage;

namespace Frolim.Game.Tests.UI.Screens.Shop;

/// <summary>A memory store that keeps what each save point wrote: what a process killed right after it would find.</summary>
internal sealed class SavePointPreferences : IPreferences
{
    private readonly MemoryPreferences _live = new();
    /// <summary>
    /// Only SetInt adds keys here, so floats and strings never appear in a snapshot, and a deleted
    /// key stays listed.
    /// </summary>
    private readonly HashSet<string> _keys = new();

    public List<Dictionary<string, int>> SavePoints { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => _live.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _keys.Add(key);
        _live.SetInt(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f) => _live.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _live.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => _live.GetString(key, defaultValue);

    public void SetString(string key, string value) => _live.SetString(key, value);

    public bool HasKey(string key) => _live.HasKey(key);

    public void DeleteKey(string key) => _live.DeleteKey(key);

    public void DeleteAll() => _live.DeleteAll();

    /// <summary>
    /// Builds a new dictionary on each call, so writes made after a save leave the earlier
    /// snapshots as they were.
    /// </summary>
    public void Save() => SavePoints.Add(_keys.ToDictionary(k => k, k => _live.GetInt(k)));
}
