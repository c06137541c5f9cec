using Microsoft.Data.Sqlite;

namespace Frolim.Engine.Storage;

/// <summary>
/// The one table the store keeps, and the check that a file holds exactly that table and nothing else: a
/// database some other program made (other tables, other columns, no constraints, NULL keys) is not loaded.
/// </summary>
internal static class StoreSchema
{
    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value ANY) " +
        "STRICT, WITHOUT ROWID";

    private const string Foreign = "not a store this game made: ";

    private static readonly object[][] Columns =
    [
        ["key", "TEXT", 1L, 1L],
        ["kind", "INTEGER", 1L, 0L],
        ["value", "ANY", 0L, 0L],
    ];

    /// <summary>Empty when the file is empty or holds our table only; else what is foreign about it.</summary>
    public static string Problem(SqliteConnection connection)
    {
        var objects = Rows(connection, "SELECT type, name FROM sqlite_master");
        foreach (object[] row in objects)
        {
            if (!Equals(row[0], "table") || !Equals(row[1], "prefs"))
                return Foreign + $"it holds the {row[0]} '{row[1]}'";
        }
        if (objects.Count == 0)
            return "";

        var table = Rows(connection, "SELECT wr, strict FROM pragma_table_list WHERE schema = 'main' AND name = 'prefs'");
        if (table.Count != 1 || !Equals(table[0][0], 1L) || !Equals(table[0][1], 1L))
            return Foreign + "its table 'prefs' is not a strict table keyed by name";

        var columns = Rows(connection, "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid");
        if (columns.Count != Columns.Length)
            return Foreign + "its table 'prefs' has other columns";
        for (int i = 0; i < Columns.Length; i++)
        {
            if (!columns[i].AsSpan().SequenceEqual(Columns[i]))
                return Foreign + $"its table 'prefs' has other columns (column {i + 1} is {columns[i][0]} {columns[i][1]})";
        }
        return "";
    }

    private static List<object[]> Rows(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }
}
