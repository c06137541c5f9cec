/*
 * Reads two integer prefs from a SQLite file opened read-only; a missing file or a SqliteException
 * yields null numbers and a Problem text instead of a throw.
 */
using Microsoft.Data.Sqlite;

namespace Frolim.Report;

/// <summary>Where the saved game stands: its level (counted from 1) and its gold, read without touching the store.</summary>
internal sealed record StoreSummary(long? Level, int? Gold, string? Problem)
{
    public static StoreSummary Read(string path)
    {
        if (!File.Exists(path))
            return new StoreSummary(null, null, $"{Path.GetFileName(path)} is missing: no saved level or gold");
        try
        {
            using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
            connection.Open();
            // The stored index counts from 0: 4 gives level 5, and a negative or absent one gives
            // 1. Adding 1L keeps the sum in long, so int.MaxValue does not overflow.
            long? level = ReadInt(connection, "CurrentTaskIndex") is { } index ? Math.Max(0, index) + 1L : 1L;
            int? gold = ReadInt(connection, "UserGold") ?? 0;
            return new StoreSummary(level, gold, null);
        }
        catch (SqliteException exception)
        {
            return new StoreSummary(null, null, $"{Path.GetFileName(path)} cannot be read: {exception.Message}");
        }
    }

    private static int? ReadInt(SqliteConnection connection, string key)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key AND typeof(value) = 'integer'";
        command.Parameters.AddWithValue("$key", key);
        // No row, or a value stored as another type, leaves no long here, so both return null and
        // Read applies its defaults.
        return command.ExecuteScalar() is long value ? (int)value : null;
    }
}
