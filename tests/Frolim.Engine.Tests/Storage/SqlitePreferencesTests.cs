/*
 * Tests what the SQLite store adds to the shared key/value rules: when changes reach the disk, who
 * may open the file, and what survives closing. Changes are held in memory first, then written by
 * Save, by a writer that runs once the store is idle, or on Dispose. The tests choose idleDelay to
 * pick which of these can act, and use ReadRaw to see what is committed in the file, independently
 * of the store's own memory.
 */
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
        // Save is not called, so the values have to be on disk by the time Dispose returns. The
        // block must end before the reopening, since an open store locks out a second one.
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
        // The default shows that no int is left from before the key became a string.
        Assert.Equal(-1, reopened.GetInt("retyped", -1));
        Assert.Equal("five", reopened.GetString("retyped"));
    }

    [Fact]
    public void A_save_point_puts_every_change_on_disk_before_it_returns()
    {
        // An hour's delay keeps the idle writer out of the test, so only Save can have put the
        // rows on disk.
        using var prefs = new SqlitePreferences(_dir.StoreFile, idleDelay: TimeSpan.FromHours(1));
        prefs.SetInt("written-at-the-save-point", 77);
        prefs.SetString("a long one", new string('z', 3_000_000));
        prefs.SetInt("deleted before saving", 1);
        prefs.DeleteKey("deleted before saving");
        // Null means no row was found. The table itself already exists, or the query would throw.
        Assert.Null(ReadRaw("SELECT value FROM prefs WHERE key = 'written-at-the-save-point'"));
        Assert.True(prefs.HasUnsavedChanges);

        prefs.Save();

        Assert.False(prefs.HasUnsavedChanges);
        // SQLite integers come back as long, hence 77L.
        Assert.Equal(77L, ReadRaw("SELECT value FROM prefs WHERE key = 'written-at-the-save-point'"));
        Assert.Equal(3_000_000L, ReadRaw("SELECT length(value) FROM prefs WHERE key = 'a long one'"));
        Assert.Equal(0L, ReadRaw("SELECT count(*) FROM prefs WHERE key = 'deleted before saving'"));
    }

    [Fact]
    public void Changes_no_save_point_follows_are_written_behind_once_the_store_is_idle()
    {
        using var prefs = new SqlitePreferences(_dir.StoreFile, idleDelay: TimeSpan.FromMilliseconds(50));
        // Twenty quick changes to one key; only the last value, 19, has to be in the file.
        for (var i = 0; i < 20; i++)
            prefs.SetInt("UserScore", i);

        Assert.True(SpinWait.SpinUntil(() => !prefs.HasUnsavedChanges, TimeSpan.FromSeconds(10)));
        Assert.Equal(19L, ReadRaw("SELECT value FROM prefs WHERE key = 'UserScore'"));
    }

    [Fact]
    public void Changes_being_written_count_as_unsaved_until_their_commit()
    {
        // The 20 ms delay lets the write-behind start well inside the 500 ms wait below, and the
        // 30 s busy timeout keeps it waiting for the lock instead of giving up.
        using var prefs = new SqlitePreferences(_dir.StoreFile, busyTimeout: TimeSpan.FromSeconds(30), idleDelay: TimeSpan.FromMilliseconds(20));
        using var writer = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.StoreFile, Pooling = false }.ToString());
        writer.Open();
        using (var begin = writer.CreateCommand())
        {
            // IMMEDIATE takes the write lock at once; a plain BEGIN would take none until its
            // first write.
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }

        prefs.SetInt("UserScore", 5);

        // The write-behind has taken the change and waits on the lock held here: it is not saved yet.
        Assert.False(SpinWait.SpinUntil(() => !prefs.HasUnsavedChanges, TimeSpan.FromMilliseconds(500)));
        using (var commit = writer.CreateCommand())
        {
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }
        // The commit frees the lock, so the waiting write can now finish and clear the unsaved
        // state.
        Assert.True(SpinWait.SpinUntil(() => !prefs.HasUnsavedChanges, TimeSpan.FromSeconds(10)));
        Assert.Equal(5L, ReadRaw("SELECT value FROM prefs WHERE key = 'UserScore'"));
    }

    [Fact]
    public void DeleteAll_survives_reopening()
    {
        using (var prefs = new SqlitePreferences(_dir.StoreFile))
        {
            prefs.SetInt("a", 1);
            prefs.SetString("b", "x");
            prefs.DeleteAll();
            // Set after DeleteAll and before any save, so the order of the two must be kept when
            // they are written.
            prefs.SetInt("c", 3);
        }

        using var reopened = new SqlitePreferences(_dir.StoreFile);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("c"));
    }

    [Fact]
    public void A_save_point_is_followed_by_a_checkpoint_that_empties_the_log()
    {
        using var prefs = new SqlitePreferences(_dir.StoreFile, idleDelay: TimeSpan.FromHours(1));
        for (var i = 0; i < 100; i++)
        {
            prefs.SetInt("k" + i, i);
            prefs.Save();
        }

        var wal = new FileInfo(_dir.StoreFile + "-wal");
        // The checkpoint may finish after Save has returned, hence the polling. FileInfo caches
        // its data, so each look needs a Refresh.
        Assert.True(SpinWait.SpinUntil(() => { wal.Refresh(); return wal.Exists && wal.Length == 0; }, TimeSpan.FromSeconds(10)),
            $"the log still holds {wal.Length} bytes");
        // With the log empty, the 100 rows must now be in the main database file.
        Assert.Equal(100L, ReadRaw("SELECT count(*) FROM prefs"));
    }

    [Fact]
    public void Uses_a_write_ahead_log()
    {
        using var prefs = new SqlitePreferences(_dir.StoreFile);
        // The journal mode is recorded in the database file, so a separate connection reports it
        // too.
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
        // The failed open must leave the first store working, and must not mistake a locked file
        // for a damaged one and set it aside.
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
        // Neither "a" nor "b" exists yet, so more than one level has to be created.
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

    /// <summary>
    /// Queries the file over its own read-only connection, so it sees committed data only, never
    /// changes still held by the store. Returns the first column of the first row, or null if there
    /// is no row.
    /// </summary>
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
