using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Frolim.Engine.Storage;

/// <summary>
/// The persistent store: one SQLite table in WAL mode. Values live in memory; a Set only marks its key, so
/// the frame that sets a value never waits for a disk. <see cref="Save"/> is a save point: everything changed
/// is written in one transaction, committed before it returns, so it survives a killed process; right after,
/// a background checkpoint folds the log into the main file with an fsync, so it also survives a power cut.
/// The checkpoint has a connection of its own (<see cref="StoreCheckpointer"/>): the next save point commits
/// while it copies and syncs instead of waiting for it; only emptying the log, which has nothing left to sync
/// then, takes the write lock.
/// Changes that no save point follows are written behind the same way once the store has been idle for a
/// short while.
/// </summary>
/// <remarks>
/// Opening takes an exclusive lock file first (see <see cref="PreferencesFileLock"/>): a second opener gets
/// <see cref="PreferencesLockedException"/>. A file that fails <c>PRAGMA quick_check</c>, is not a database or
/// is not a store this game made is moved aside as "&lt;file&gt;.corrupt-&lt;UTC stamp&gt;" (see
/// <see cref="SetAsideTo"/>), logged, and a fresh store starts. A write the disk refuses keeps the values in
/// memory and is tried again at the next save point; it is logged once per kind of failure, then counted.
/// Safe to call from any thread; the disk is only touched under a lock of its own.
/// </remarks>
public sealed class SqlitePreferences : TablePreferences, IDisposable
{
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(2);

    /// <summary>How long the store waits after the last change before it writes on its own.</summary>
    public static readonly TimeSpan DefaultIdleDelay = TimeSpan.FromSeconds(1);

    private static readonly object[] BoxedKinds = [(int)PreferenceKind.Int, (int)PreferenceKind.Float, (int)PreferenceKind.String];

    private readonly object _disk = new();
    private readonly PendingChanges _pending = new();
    private readonly StoreBatch _batch = new();
    private readonly StoreWriteFailures _failures;
    private readonly Timer _idleTimer;
    private readonly long _idleMilliseconds;
    private readonly PreferencesFileLock _fileLock;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly StoreCheckpointer _checkpointer;
    private long _lastChange;
    private bool _idleArmed;
    private bool _batchInFlight;
    private bool _checkpointWanted;
    private long _commits;
    private bool _disposed;
    private bool _closed;

    /// <summary>Opens (or creates) the store at <see cref="PreferencesPaths.Default"/>.</summary>
    public SqlitePreferences()
        : this(PreferencesPaths.Default())
    {
    }

    /// <param name="idleDelay">Quiet time after the last change before the store writes on its own.</param>
    /// <exception cref="PreferencesLockedException">Another store has the file open.</exception>
    /// <exception cref="PreferencesException">The file cannot be opened or created at all.</exception>
    public SqlitePreferences(string path, TimeSpan? busyTimeout = null, TimeSpan? idleDelay = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _failures = new StoreWriteFailures(FilePath);
        _idleMilliseconds = Math.Max(1L, (long)(idleDelay ?? DefaultIdleDelay).TotalMilliseconds);
        CreateDirectoryOf(FilePath);

        _fileLock = PreferencesFileLock.Acquire(FilePath);
        try
        {
            _connection = StoreOpening.Open(FilePath, busyTimeout ?? DefaultBusyTimeout, Table, out string? setAsideTo);
            SetAsideTo = setAsideTo;
        }
        catch
        {
            _fileLock.Dispose();
            throw;
        }

        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsert = Prepare(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _delete = Prepare("DELETE FROM prefs WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = Prepare("DELETE FROM prefs");
        _checkpointer = new StoreCheckpointer(FilePath, busyTimeout ?? DefaultBusyTimeout);
        _idleTimer = new Timer(_ => OnIdleTimer());
    }

    /// <summary>
    /// Loads the SQLite library and opens a database in memory. No file is touched, so a start does it while it
    /// reads its tables (before it may open the store), and the store's own opening is quicker for it.
    /// </summary>
    public static void LoadLibrary()
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged or foreign file found at open was moved, or null when it was sound.</summary>
    public string? SetAsideTo { get; }

    /// <summary>
    /// True while changes are only in memory, a batch being written among them until it is committed; after
    /// <see cref="Dispose"/>, true when the last write failed.
    /// </summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (Gate)
                return !_pending.IsEmpty || _batchInFlight;
        }
    }

    /// <summary>Why the latest write was refused ("database or disk is full"), or null when it went through.</summary>
    public string? WriteError
    {
        get
        {
            lock (_disk)
                return _failures.Current;
        }
    }

    public override void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!Table.Remove(key))
                return;
            _pending.Mark(key);
            Touch();
        }
    }

    public override void DeleteAll()
    {
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Table.Clear();
            _pending.MarkClearAll();
            Touch();
        }
    }

    /// <summary>
    /// A save point: writes every change in one transaction and returns once it is committed, then has the
    /// log checkpointed (fsync'd) in the background. A refused write keeps the changes for the next save point.
    /// </summary>
    public override void Save()
    {
        lock (_disk)
        {
            ObjectDisposedException.ThrowIf(_closed, this);
            WritePending();
        }
        _idleTimer.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan);
    }

    /// <summary>The last save point, then the log is folded into the main file and the lock released.</summary>
    public void Dispose()
    {
        lock (_disk)
        {
            if (_closed)
                return;
            WritePending();
            lock (Gate)
                _disposed = true;
            _closed = true;
            if (_failures.Current is not null)
                EngineLog.Error($"Preferences store '{FilePath}': closed with changes that could not be saved ({_failures.Summary()}).");
            foreach (var command in new[] { _begin, _commit, _rollback, _upsert, _delete, _deleteAll })
                command.Dispose();
            _checkpointer.Dispose();
            // Closing the last connection checkpoints and removes the WAL.
            _connection.Dispose();
            _fileLock.Dispose();
        }
        _idleTimer.Dispose();
    }

    private protected override void Write(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Table.Set(key, value);
            _pending.Mark(key);
            Touch();
        }
    }

    /// <summary>Under <see cref="TablePreferences.Gate"/>: notes the change and wakes the idle writer once per quiet spell.</summary>
    private void Touch()
    {
        _lastChange = Environment.TickCount64;
        if (_idleArmed)
            return;
        _idleArmed = true;
        _idleTimer.Change(_idleMilliseconds, Timeout.Infinite);
    }

    private void OnIdleTimer()
    {
        bool checkpoint;
        long commits;
        lock (_disk)
        {
            if (_closed)
                return;
            bool writeNow;
            lock (Gate)
            {
                long quiet = Environment.TickCount64 - _lastChange;
                writeNow = !_pending.IsEmpty && quiet >= _idleMilliseconds;
                _idleArmed = !_pending.IsEmpty && !writeNow;
                if (_idleArmed)
                    _idleTimer.Change(_idleMilliseconds - quiet, Timeout.Infinite);
            }
            if (writeNow)
                WritePending();
            checkpoint = _checkpointWanted;
            _checkpointWanted = false;
            commits = _commits;
        }
        if (!checkpoint)
            return;
        // Outside the write lock: a save point in the meantime commits while the log is copied and synced.
        var refused = _checkpointer.Copy();
        lock (_disk)
        {
            if (_closed)
                return;
            // Emptying the log holds writers off, so it waits here rather than in SQLite's busy sleeps, and only
            // when no commit came during the copy: it has nothing to sync then. A commit that came has its own
            // checkpoint on the way.
            if (refused is null && _commits == commits)
                refused = _checkpointer.Empty();
            if (refused is not null)
                _failures.Failed(refused);
        }
    }

    /// <summary>Under <see cref="_disk"/>: one transaction of everything pending; on failure it stays pending.</summary>
    private void WritePending()
    {
        lock (Gate)
        {
            if (_pending.IsEmpty)
                return;
            _pending.MoveTo(_batch, Table);
            _batchInFlight = true;
        }
        try
        {
            _begin.ExecuteNonQuery();
            if (_batch.ClearAll)
                _deleteAll.ExecuteNonQuery();
            foreach (var (key, value) in _batch.Entries)
            {
                if (value is { } present)
                {
                    BindUpsert(key, present);
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            _commit.ExecuteNonQuery();
            _commits++;
            _checkpointWanted = true;
            _failures.Succeeded();
        }
        catch (SqliteException e)
        {
            RollBackIfOpen();
            _failures.Failed(e);
            lock (Gate)
                _pending.Restore(_batch);
        }
        finally
        {
            _batch.Clear();
            lock (Gate)
                _batchInFlight = false;
        }
    }

    // SQLite rolls a transaction back by itself on some errors (a full disk among them); a second rollback
    // would fail with "no transaction is active" and hide the real error.
    private void RollBackIfOpen()
    {
        if (raw.sqlite3_get_autocommit(_connection.Handle) != 0)
            return;
        try
        {
            _rollback.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            EngineLog.Error($"Preferences store '{FilePath}': could not roll back a failed write: {e.Message}");
        }
    }

    private void BindUpsert(string key, PreferenceValue value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = BoxedKinds[(int)value.Kind];
        if (value.Kind == PreferenceKind.String)
        {
            _upsertValue.SqliteType = SqliteType.Text;
            _upsertValue.Value = value.Text;
        }
        else
        {
            _upsertValue.SqliteType = SqliteType.Integer;
            _upsertValue.Value = value.Bits;
        }
    }

    private SqliteCommand Prepare(string sql) => StoreOpening.Prepare(_connection, sql);

    private static void CreateDirectoryOf(string path)
    {
        var directory = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(directory))
            return;
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferencesException($"Cannot keep saved data in '{directory}': {e.Message}", e);
        }
    }
}
