using Microsoft.Data.Sqlite;

namespace Frolim.Engine.Storage;

/// <summary>
/// The persistent store: one SQLite table in WAL mode with synchronous NORMAL, so every Set is a single
/// committed upsert that survives a killed process; <see cref="Save"/> checkpoints the WAL into the main
/// file, which also makes it survive power loss. Values are mirrored in memory, so reads never touch
/// the disk.
/// </summary>
/// <remarks>
/// Opening takes an exclusive lock file first (see <see cref="PreferencesFileLock"/>): a second opener
/// gets <see cref="PreferencesLockedException"/>. A file that fails <c>PRAGMA quick_check</c> or is not a
/// database is moved aside as "&lt;file&gt;.corrupt-&lt;UTC stamp&gt;", logged, and a fresh store starts.
/// A write the disk refuses is logged, kept in memory for the session, and written again by the next
/// <see cref="Save"/> or <see cref="Dispose"/>. Safe to call from any thread; calls are serialised.
/// </remarks>
public sealed class SqlitePreferences : TablePreferences, IDisposable
{
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(2);

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly object[] BoxedKinds = [(int)PreferenceKind.Int, (int)PreferenceKind.Float, (int)PreferenceKind.String];

    private readonly PreferencesFileLock _fileLock;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _checkpoint;
    private bool _hasUnwrittenChanges;
    private bool _disposed;

    /// <summary>Opens (or creates) the store at <see cref="PreferencesPaths.Default"/>.</summary>
    public SqlitePreferences()
        : this(PreferencesPaths.Default())
    {
    }

    /// <exception cref="PreferencesLockedException">Another store has the file open.</exception>
    /// <exception cref="PreferencesException">The file cannot be opened or created at all.</exception>
    public SqlitePreferences(string path, TimeSpan? busyTimeout = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        var timeout = busyTimeout ?? DefaultBusyTimeout;
        var directory = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);

        _fileLock = PreferencesFileLock.Acquire(FilePath);
        try
        {
            _connection = OpenVerified(FilePath, timeout, Table);
        }
        catch
        {
            _fileLock.Dispose();
            throw;
        }

        _upsert = Prepare(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _delete = Prepare("DELETE FROM prefs WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = Prepare("DELETE FROM prefs");
        _checkpoint = Prepare("PRAGMA wal_checkpoint(TRUNCATE)");
        _upsert.Prepare();
        _delete.Prepare();
        _deleteAll.Prepare();
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    public override void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!Table.Remove(key))
                return;
            _deleteKey.Value = key;
            Execute(_delete, key);
        }
    }

    public override void DeleteAll()
    {
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Table.Clear();
            Execute(_deleteAll, "all keys");
        }
    }

    /// <summary>Writes again anything the disk refused earlier, then checkpoints the WAL into the main file.</summary>
    public override void Save()
    {
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_hasUnwrittenChanges)
                RewriteAll();
            try
            {
                if (_checkpoint.ExecuteScalar() is long busy && busy != 0)
                    EngineLog.Warning($"Preferences store '{FilePath}': checkpoint incomplete (file busy).");
            }
            catch (SqliteException e)
            {
                EngineLog.Error($"Preferences store '{FilePath}': checkpoint failed: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (Gate)
        {
            if (_disposed)
                return;
            if (_hasUnwrittenChanges)
                RewriteAll();
            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _checkpoint.Dispose();
            // Closing the last connection checkpoints and removes the WAL.
            _connection.Dispose();
            _fileLock.Dispose();
        }
    }

    private protected override void Write(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Table.Set(key, value);
            BindUpsert(key, value);
            Execute(_upsert, key);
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

    private void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _hasUnwrittenChanges = true;
            EngineLog.Error(
                $"Preferences store '{FilePath}': could not write {what}: {e.Message}. Kept in memory; written again on Save.");
        }
    }

    /// <summary>Replaces the table with the in-memory values in one transaction.</summary>
    private void RewriteAll()
    {
        try
        {
            ExecuteText(_connection, "BEGIN IMMEDIATE");
            try
            {
                _deleteAll.ExecuteNonQuery();
                foreach (var (key, value) in Table)
                {
                    BindUpsert(key, value);
                    _upsert.ExecuteNonQuery();
                }
                ExecuteText(_connection, "COMMIT");
                _hasUnwrittenChanges = false;
            }
            catch
            {
                ExecuteText(_connection, "ROLLBACK");
                throw;
            }
        }
        catch (SqliteException e)
        {
            EngineLog.Error($"Preferences store '{FilePath}': could not write pending changes: {e.Message}");
        }
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static SqliteConnection OpenVerified(string path, TimeSpan busyTimeout, PreferenceTable table)
    {
        var connection = TryOpen(path, busyTimeout, table, out var problem);
        if (connection != null)
            return connection;

        var movedTo = CorruptStoreQuarantine.MoveAside(path, DateTime.UtcNow);
        EngineLog.Warning(
            $"Preferences store '{path}' is damaged ({problem}); moved to '{movedTo}' and starting a fresh store.");
        table.Clear();
        return TryOpen(path, busyTimeout, table, out problem)
            ?? throw new PreferencesException($"The fresh preferences store '{path}' failed its check: {problem}");
    }

    /// <summary>Null (with the reason) when the file is damaged or not a database; other failures throw.</summary>
    private static SqliteConnection? TryOpen(string path, TimeSpan busyTimeout, PreferenceTable table, out string problem)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Unpooled: a pooled handle would keep writing to the file after it is moved aside.
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            ExecuteText(connection, $"PRAGMA busy_timeout = {(long)busyTimeout.TotalMilliseconds}");
            problem = QuickCheck(connection);
            if (problem.Length == 0)
            {
                ExecuteText(connection, "PRAGMA journal_mode = WAL");
                ExecuteText(connection, "PRAGMA synchronous = NORMAL");
                ExecuteText(connection,
                    "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value ANY) " +
                    "STRICT, WITHOUT ROWID");
                Load(connection, path, table);
                return connection;
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            problem = e.Message;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new PreferencesException($"Cannot open the preferences store '{path}': {e.Message}", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        connection.Dispose();
        return null;
    }

    /// <summary>Empty when the file is sound, else the first problems reported.</summary>
    private static string QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
            problems.Add(reader.GetString(0));
        if (problems.Count == 1 && problems[0] == "ok")
            return "";
        return problems.Count == 0 ? "quick_check returned nothing" : string.Join("; ", problems.Take(3));
    }

    private static void Load(SqliteConnection connection, string path, PreferenceTable table)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var stored = reader.GetValue(2);
            if (kind is (long)PreferenceKind.Int or (long)PreferenceKind.Float
                && stored is long bits and >= int.MinValue and <= int.MaxValue)
            {
                var number = (int)bits;
                table.Set(key, kind == (long)PreferenceKind.Int
                    ? PreferenceValue.FromInt(number)
                    : PreferenceValue.FromFloatBits(number));
            }
            else if (kind == (long)PreferenceKind.String && stored is string text)
            {
                table.Set(key, PreferenceValue.FromString(text));
            }
            else
            {
                EngineLog.Warning($"Preferences store '{path}': skipped key '{key}' with an unreadable value.");
            }
        }
    }

    private static void ExecuteText(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
