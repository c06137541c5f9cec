using Microsoft.Data.Sqlite;

namespace Frolim.Engine.Storage;

/// <summary>
/// Opens the store file, checks that it is sound and ours, and loads every row into the table. A file that is
/// damaged, not a database, or a database some other program made is moved aside byte for byte under a dated
/// name and a fresh store starts.
/// </summary>
internal static class StoreOpening
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const long RoomToOpen = 64 * 1024;

    /// <param name="setAsideTo">Where a damaged file went, or null when the file was sound.</param>
    public static SqliteConnection Open(string path, TimeSpan busyTimeout, PreferenceTable table, out string? setAsideTo)
    {
        setAsideTo = null;
        var connection = TryOpen(path, busyTimeout, table, out var problem);
        if (connection != null)
            return connection;

        setAsideTo = CorruptStoreQuarantine.MoveAside(path, DateTime.UtcNow);
        EngineLog.Warning(
            $"Preferences store '{path}' is damaged ({problem}); moved to '{setAsideTo}' and starting a fresh store.");
        table.Clear();
        return TryOpen(path, busyTimeout, table, out problem)
            ?? throw new PreferencesException($"The fresh preferences store '{path}' failed its check: {problem}");
    }

    /// <summary>Null (with the reason) when the file is damaged, not a database or not ours; other failures throw.</summary>
    private static SqliteConnection? TryOpen(string path, TimeSpan busyTimeout, PreferenceTable table, out string problem)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate, busyTimeout);
            // Checked before anything writes, so a file set aside is the file as it was found.
            problem = QuickCheck(connection);
            if (problem.Length == 0)
                problem = StoreSchema.Problem(connection);
            if (problem.Length == 0)
            {
                Execute(connection, "PRAGMA journal_mode = WAL");
                // A commit survives a killed process once it returns; the checkpoint that follows each one
                // in the background fsyncs it against a power cut, off the caller's thread.
                Execute(connection, "PRAGMA synchronous = NORMAL");
                Execute(connection, StoreSchema.CreateTable);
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
            connection?.Dispose();
            throw new PreferencesException($"Cannot open the preferences store '{path}': {e.Message}{FullDiskHint(path)}", e);
        }
        catch
        {
            connection?.Dispose();
            throw;
        }
        connection?.Dispose();
        table.Clear();
        return null;
    }

    /// <summary>An open connection to the store file that waits up to <paramref name="busyTimeout"/> for another writer.</summary>
    public static SqliteConnection Connect(string path, SqliteOpenMode mode, TimeSpan busyTimeout)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Unpooled: a pooled handle would keep writing to the file after it is moved aside.
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {(long)busyTimeout.TotalMilliseconds}");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // SQLite reports a full disk at open as a plain I/O error (it cannot make its shared-memory file).
    private static string FullDiskHint(string path)
    {
        try
        {
            return new DriveInfo(Path.GetDirectoryName(path) ?? path).AvailableFreeSpace < RoomToOpen
                ? " (the disk holding it is full)"
                : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return "";
        }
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

    /// <summary>A command kept for running again and again.</summary>
    public static SqliteCommand Prepare(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
