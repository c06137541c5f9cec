using Microsoft.Data.Sqlite;

namespace Frolim.Engine.Storage;

/// <summary>
/// Folds the store's log into its main file on a connection of its own, so a save point never waits for the
/// fsyncs of the checkpoint the save before it started: <see cref="Copy"/> copies and syncs alongside any
/// writer, <see cref="Empty"/> then empties the log, which holds writers off while it runs.
/// </summary>
internal sealed class StoreCheckpointer : IDisposable
{
    private readonly object _gate = new();
    private readonly string _path;
    private readonly TimeSpan _busyTimeout;
    private SqliteConnection? _connection;
    private SqliteCommand? _passive;
    private SqliteCommand? _truncate;
    private bool _closed;

    public StoreCheckpointer(string path, TimeSpan busyTimeout)
    {
        _path = path;
        _busyTimeout = busyTimeout;
    }

    /// <summary>Copies what the log holds into the main file and syncs it; the refusal when the disk refused it, else null.</summary>
    public SqliteException? Copy() => Run(passive: true);

    /// <summary>Empties a log already copied, giving its room back; the refusal when the disk refused it, else null.</summary>
    public SqliteException? Empty() => Run(passive: false);

    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            _passive?.Dispose();
            _truncate?.Dispose();
            _connection?.Dispose();
        }
    }

    private SqliteException? Run(bool passive)
    {
        lock (_gate)
        {
            if (_closed)
                return null;
            try
            {
                _connection ??= StoreOpening.Connect(_path, SqliteOpenMode.ReadWrite, _busyTimeout);
                var checkpoint = passive
                    ? _passive ??= StoreOpening.Prepare(_connection, "PRAGMA wal_checkpoint(PASSIVE)")
                    : _truncate ??= StoreOpening.Prepare(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
                using var reader = checkpoint.ExecuteReader();
                if (!passive && reader.Read() && reader.GetInt64(0) != 0)
                    EngineLog.Warning($"Preferences store '{_path}': checkpoint incomplete (file busy).");
                return null;
            }
            catch (SqliteException e)
            {
                return e;
            }
        }
    }
}
