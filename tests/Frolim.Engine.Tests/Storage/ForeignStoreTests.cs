/*
 * Builds databases in a temp directory, opens them with SqlitePreferences and checks which are
 * refused whole and which lose only bad rows. A schema that differs from the game's own leads to
 * the file being moved aside unchanged and an empty store started in its place; a matching schema
 * keeps the file and drops the unreadable rows. Warnings are the other half of the result: the
 * constructor hooks the static EngineLog event and OnLogged collects messages into _log for the
 * tests to search. Dispose undoes those static changes.
 */
using System.Text.RegularExpressions;
using Frolim.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Frolim.Engine.Tests.Storage;

/// <summary>Databases the game did not make, and rows of its own table that it cannot read.</summary>
public sealed class ForeignStoreTests : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body touches EngineLog's static state, and disposed last,
    /// after that state has been restored.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly TempDirectory _dir = new();
    private readonly List<(LogLevel Level, string Message)> _log = [];
    private readonly bool _consoleWas;

    public ForeignStoreTests()
    {
        _consoleWas = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageLogged += OnLogged;
    }

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and go on
        // collecting messages from later tests.
        EngineLog.MessageLogged -= OnLogged;
        EngineLog.ConsoleEnabled = _consoleWas;
        _dir.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// The first string only labels a failed assertion; the second is the SQL that MakeDatabase
    /// runs.
    /// </summary>
    public static TheoryData<string, string> ForeignSchemas => new()
    {
        { "no constraints, a NULL key", "CREATE TABLE prefs (key, kind, value); INSERT INTO prefs VALUES (NULL, 0, 5), ('UserGold', 0, 7);" },
        { "other columns", "CREATE TABLE prefs (name TEXT PRIMARY KEY, data BLOB); INSERT INTO prefs VALUES ('UserGold', x'07');" },
        { "loose types", "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT, value TEXT); INSERT INTO prefs VALUES ('UserGold', 'int', 'seven');" },
        { "our columns, not strict", "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value ANY) WITHOUT ROWID; INSERT INTO prefs VALUES ('UserGold', 0, 7);" },
        { "another program's table beside ours", StoreSchema.CreateTable + "; CREATE TABLE scores (player TEXT, points INTEGER);" },
        { "only another program's table", "CREATE TABLE settings (k TEXT, v TEXT); INSERT INTO settings VALUES ('volume', 'high');" },
    };

    [Theory]
    [MemberData(nameof(ForeignSchemas))]
    public void A_database_the_game_did_not_make_is_set_aside_byte_for_byte_and_a_fresh_store_starts(string what, string sql)
    {
        MakeDatabase(sql);
        // Read before the store opens, because opening moves this file away.
        var original = File.ReadAllBytes(_dir.StoreFile);

        using (var prefs = new SqlitePreferences(_dir.StoreFile))
        {
            Assert.False(prefs.HasKey("UserGold"), what);
            Assert.NotNull(prefs.SetAsideTo);
            Assert.Matches(new Regex(@"prefs\.db\.corrupt-\d{8}T\d{6}Z$"), prefs.SetAsideTo);
            Assert.Equal(original, File.ReadAllBytes(prefs.SetAsideTo!));
            prefs.SetInt("UserGold", 1);
            prefs.Save();
        }

        var warning = Assert.Single(_log, e => e.Level == LogLevel.Warning);
        Assert.Contains("not a store this game made", warning.Message);
        // The second open shows that the replacement is recognised as the game's own: nothing is
        // set aside and the saved 1 is still there.
        using var reopened = new SqlitePreferences(_dir.StoreFile);
        Assert.Null(reopened.SetAsideTo);
        Assert.Equal(1, reopened.GetInt("UserGold"));
    }

    [Fact]
    public void Unreadable_rows_of_our_own_table_are_skipped_with_a_warning_and_the_sound_ones_load()
    {
        // Kinds 0, 1 and 2 are int, float and string. A float is stored as its bit pattern, so
        // 1065353216 (0x3F800000) reads back as 1f; 1099511627776 is 2^40, too large for an int.
        MakeDatabase(StoreSchema.CreateTable + "; INSERT INTO prefs VALUES " +
            "('UserGold', 0, 120), ('volume', 1, 1065353216), ('name', 2, 'Ada'), " +
            "('text as int', 0, 'abc'), ('unknown kind', 9, 1), ('past int range', 0, 1099511627776), ('blob as text', 2, x'00');");

        using var prefs = new SqlitePreferences(_dir.StoreFile);

        Assert.Null(prefs.SetAsideTo);
        Assert.Equal(120, prefs.GetInt("UserGold"));
        Assert.Equal(1f, prefs.GetFloat("volume"));
        Assert.Equal("Ada", prefs.GetString("name"));
        foreach (var key in new[] { "text as int", "unknown kind", "past int range", "blob as text" })
        {
            Assert.False(prefs.HasKey(key));
            Assert.Single(_log, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{key}'"));
        }
    }

    private void MakeDatabase(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so the test can read
        // its bytes and the store can move it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _dir.StoreFile,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void OnLogged(LogLevel level, string message)
    {
        lock (_log)
            _log.Add((level, message));
    }
}
