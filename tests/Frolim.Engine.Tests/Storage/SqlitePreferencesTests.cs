using Frolim.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Frolim.Engine.Tests.Storage;

public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Reopening_keeps_every_value_and_every_delete()
    {
        using (var prefs = new SqlitePreferences(_dir.StoreFile))
        {
            prefs.SetInt("UserGold", 1234);
            prefs.SetFloat("volume", float.NaN);
            prefs.SetFloat("far", float.NegativeInfinity);
            prefs.SetString("name", "Ünïcødé 🎨");
            prefs.SetString("", "empty key");
            prefs.SetInt("gone", 1);
            prefs.DeleteKey("gone");
            prefs.SetInt("retyped", 5);
            prefs.SetString("retyped", "five");
        }

        using var reopened = new SqlitePreferences(_dir.StoreFile);
        Assert.Equal(1234, reopened.GetInt("UserGold"));
        Assert.True(float.IsNaN(reopened.GetFloat("volume")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("far"));
        Assert.Equal("Ünïcødé 🎨", reopened.GetString("name"));
        Assert.Equal("empty key", reopened.GetString(""));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(-1, reopened.GetInt("retyped", -1));
        Assert.Equal("five", reopened.GetString("retyped"));
    }

    [Fact]
    public void Values_are_on_disk_before_the_store_is_closed_or_saved()
    {
        using var prefs = new SqlitePreferences(_dir.StoreFile);
        prefs.SetInt("written-through", 77);
        prefs.SetString("a long one", new string('z', 3_000_000));

        Assert.Equal(77L, ReadRaw("SELECT value FROM prefs WHERE key = 'written-through'"));
        Assert.Equal(3_000_000L, ReadRaw("SELECT length(value) FROM prefs WHERE key = 'a long one'"));
    }

    [Fact]
    public void DeleteAll_survives_reopening()
    {
        using (var prefs = new SqlitePreferences(_dir.StoreFile))
        {
            prefs.SetInt("a", 1);
            prefs.SetString("b", "x");
            prefs.DeleteAll();
            prefs.SetInt("c", 3);
        }

        using var reopened = new SqlitePreferences(_dir.StoreFile);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("c"));
    }

    [Fact]
    public void Save_moves_the_log_into_the_main_file()
    {
        using var prefs = new SqlitePreferences(_dir.StoreFile);
        for (var i = 0; i < 100; i++)
            prefs.SetInt("k" + i, i);
        Assert.True(new FileInfo(_dir.StoreFile + "-wal").Length > 0);

        prefs.Save();

        Assert.Equal(0, new FileInfo(_dir.StoreFile + "-wal").Length);
    }

    [Fact]
    public void Uses_a_write_ahead_log()
    {
        using var prefs = new SqlitePreferences(_dir.StoreFile);
        Assert.Equal("wal", ReadRaw("PRAGMA journal_mode"));
    }

    [Fact]
    public void A_second_opener_of_the_same_file_gets_a_clear_error_and_harms_nothing()
    {
        using var first = new SqlitePreferences(_dir.StoreFile);
        first.SetInt("UserGold", 10);

        var error = Assert.Throws<PreferencesLockedException>(() => new SqlitePreferences(_dir.StoreFile));

        Assert.Contains(_dir.StoreFile, error.Message);
        Assert.Equal(_dir.StoreFile, error.StorePath);
        first.SetInt("UserGold", 11);
        Assert.Equal(11, first.GetInt("UserGold"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void The_lock_is_released_on_dispose()
    {
        new SqlitePreferences(_dir.StoreFile).Dispose();
        using var again = new SqlitePreferences(_dir.StoreFile);
        again.SetInt("k", 1);
        Assert.Equal(1, again.GetInt("k"));
    }

    [Fact]
    public void A_missing_directory_is_created()
    {
        var nested = Path.Combine(_dir.Path, "a", "b", "prefs.db");
        using var prefs = new SqlitePreferences(nested);
        prefs.SetInt("k", 1);
        Assert.True(File.Exists(nested));
    }

    [Fact]
    public void Use_after_dispose_is_an_error_and_dispose_twice_is_harmless()
    {
        var prefs = new SqlitePreferences(_dir.StoreFile);
        prefs.Dispose();
        prefs.Dispose();
        Assert.Throws<ObjectDisposedException>(() => prefs.SetInt("k", 1));
        Assert.Throws<ObjectDisposedException>(() => prefs.Save());
    }

    private object? ReadRaw(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _dir.StoreFile,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
