using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Frolim.Engine.Storage;

/// <summary>
/// Refused writes, logged once per kind of failure (the SQLite error code) and counted after that, so a full
/// disk is one line and a count instead of a line for every save point. Callers hold the store's write lock.
/// </summary>
internal sealed class StoreWriteFailures
{
    private readonly string _path;
    private readonly Dictionary<int, (string Message, int Count)> _kinds = [];

    public StoreWriteFailures(string path) => _path = path;

    /// <summary>The reason of the latest refused write, or null when the last write went through.</summary>
    public string? Current { get; private set; }

    public void Failed(SqliteException e)
    {
        Current = e.Message;
        int code = e.SqliteErrorCode;
        if (_kinds.TryGetValue(code, out var seen))
        {
            _kinds[code] = (seen.Message, seen.Count + 1);
            return;
        }
        _kinds[code] = (e.Message, 1);
        EngineLog.Error($"Preferences store '{_path}': could not save: {e.Message}. " +
            "Values are kept in memory and written again at the next save point; further failures of this kind are counted.");
    }

    public void Succeeded()
    {
        if (_kinds.Count == 0)
            return;
        EngineLog.Warning($"Preferences store '{_path}': saved again after {Summary()}.");
        _kinds.Clear();
        Current = null;
    }

    /// <summary>"3 failed writes (database or disk is full)", all kinds seen since the last success.</summary>
    public string Summary()
    {
        var parts = new List<string>(_kinds.Count);
        foreach (var (message, count) in _kinds.Values)
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{count} failed write{(count == 1 ? "" : "s")} ({message})"));
        return string.Join(", ", parts);
    }
}
