/*
 * Checks how the SQLite store recovers from damaged files and from writes refused by another
 * connection. Damage prepares a broken store file and returns its exact bytes, so a test can prove
 * that the copy moved aside is unchanged. OpenRaw gives a second connection that can lock the
 * database under the store. As log entries are part of the expected behaviour, the constructor
 * hooks the static engine log and Dispose unhooks it.
 */
using System.Text.RegularExpressions;
using Frolim.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Frolim.Engine.Tests.Storage;

/// <summary>Damaged files and refused writes: these log through the engine log.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly TempDirectory _dir = new();
    private readonly List<(LogLevel Level, string Message)> _log = [];
    private readonly bool _consoleWas;

    public StoreFaultTests()
    {
        _consoleWas = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageLogged += OnLogged;
    }

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLogged;
        EngineLog.ConsoleEnabled = _consoleWas;
        _dir.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Damage matches these names literally, and a name it does not know is treated as plain
    /// garbage.
    /// </summary>
    public static TheoryData<string> Damages => new() { "garbage", "damaged-page", "garbage-with-wal" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(string damage)
    {
        var original = Damage(damage);

        using (var prefs = new SqlitePreferences(_dir.StoreFile))
        {
            // k0 is the first key written for the damaged-page case, so its absence shows that no
            // old content was carried over.
            Assert.False(prefs.HasKey("k0"));
            prefs.SetInt("fresh", 1);
        }

        // The pattern also matches side files moved along with the store, so they are filtered out
        // before counting.
        var moved = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        // The name ends in a UTC-style stamp of eight digits, T, six digits and Z. The closing $
        // rejects anything after it, so a first copy carries no extra suffix.
        Assert.Matches(new Regex(@"prefs\.db\.corrupt-\d{8}T\d{6}Z$"), moved);
        Assert.Equal(original, File.ReadAllBytes(moved));
        // SQLite may already have discarded a stale log while checking; it must never meet the fresh file.
        var wal = _dir.StoreFile + "-wal";
        // Passes when there is no log, or when its bytes differ from the planted ones, which
        // Garbage(5) reproduces exactly.
        Assert.False(File.Exists(wal) && File.ReadAllBytes(wal).AsSpan().SequenceEqual(Garbage(5)));
        var warning = Assert.Single(_log, e => e.Level == LogLevel.Warning);
        Assert.Contains(_dir.StoreFile, warning.Message);
        Assert.Contains(moved, warning.Message);
        using var reopened = new SqlitePreferences(_dir.StoreFile);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_does_not_overwrite_the_first_copy()
    {
        // Two seeds give two different files. Each store is disposed at once, so the path is free
        // to be overwritten and opened again.
        File.WriteAllBytes(_dir.StoreFile, Garbage(1));
        new SqlitePreferences(_dir.StoreFile).Dispose();
        File.WriteAllBytes(_dir.StoreFile, Garbage(2));
        new SqlitePreferences(_dir.StoreFile).Dispose();

        var copies = Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*");
        Assert.Equal(2, copies.Length);
    }

    [Fact]
    public void A_refused_save_is_logged_once_kept_in_memory_and_written_by_the_next_save_point()
    {
        using var prefs = new SqlitePreferences(_dir.StoreFile, TimeSpan.FromMilliseconds(50), TimeSpan.FromHours(1));
        prefs.SetInt("before", 1);
        prefs.Save();

        // The raw connection holds an exclusive transaction, so both saves inside this block are
        // refused. Disposing the connection at the end of the block rolls the transaction back and
        // frees the database.
        using (var intruder = OpenRaw())
        {
            using var hold = intruder.CreateCommand();
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();

            prefs.SetInt("during", 2);
            prefs.DeleteKey("before");
            prefs.Save();
            prefs.SetInt("during", 3);
            prefs.Save();

            Assert.Equal(3, prefs.GetInt("during"));
            Assert.True(prefs.HasUnsavedChanges);
            Assert.NotNull(prefs.WriteError);
            // Two refused saves yield a single error; their number appears only in the later
            // warning.
            Assert.Single(_log, e => e.Level == LogLevel.Error);
        }

        // No value changes after the lock is gone, so this save must write the kept changes, the
        // deletion of "before" included.
        prefs.Save();
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Null(prefs.WriteError);
        Assert.Contains(_log, e => e.Level == LogLevel.Warning && e.Message.Contains("2 failed writes"));
        // The using declaration would hold the store until the method ends, so it is closed here
        // to let the second one open. Dispose therefore runs twice and must tolerate that.
        prefs.Dispose();
        using var reopened = new SqlitePreferences(_dir.StoreFile);
        Assert.Equal(3, reopened.GetInt("during"));
        Assert.False(reopened.HasKey("before"));
    }

    /// <summary>
    /// Writes the chosen damage to the store path and returns the bytes written. For damaged-page
    /// it first builds a real store, then overwrites bytes 4104 to 6103, which lie inside the
    /// second page when pages are 4096 bytes.
    /// </summary>
    private byte[] Damage(string damage)
    {
        if (damage == "damaged-page")
        {
            // The store is closed before its file is read, so that the data has left the log and
            // the file is free to be rewritten.
            using (var prefs = new SqlitePreferences(_dir.StoreFile))
            {
                for (var i = 0; i < 400; i++)
                    prefs.SetString("k" + i, new string('v', 200));
            }
            var bytes = File.ReadAllBytes(_dir.StoreFile);
            // The 400 values of 200 characters need about 80,000 bytes; more than 16,384 proves
            // that they reached the main file.
            Assert.True(bytes.Length > 4 * 4096);
            // Scribble over the interior of the second page (a b-tree page), leaving the header intact.
            Array.Copy(Garbage(3), 0, bytes, 4096 + 8, 2000);
            File.WriteAllBytes(_dir.StoreFile, bytes);
            return bytes;
        }

        var garbage = Garbage(4);
        File.WriteAllBytes(_dir.StoreFile, garbage);
        if (damage == "garbage-with-wal")
            File.WriteAllBytes(_dir.StoreFile + "-wal", Garbage(5));
        return garbage;
    }

    /// <summary>
    /// A fixed seed gives the same 8192 bytes on every call, so tests can compare against them
    /// without keeping a copy.
    /// </summary>
    private static byte[] Garbage(int seed)
    {
        var bytes = new byte[8192];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Without pooling, disposing the connection really closes it, rather than leaving the file
    /// open in a pool.
    /// </summary>
    private SqliteConnection OpenRaw()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _dir.StoreFile,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    private void OnLogged(LogLevel level, string message)
    {
        lock (_log)
            _log.Add((level, message));
    }
}
