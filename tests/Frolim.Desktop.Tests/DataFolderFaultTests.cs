/*
 * Runs the host in-process against data folders and store files that were spoiled beforehand, then
 * checks the exit code, the error text and what is left on disk. Each test prepares its bad state,
 * closes its own handles on the store, starts the run through HostRun, and only then reads the
 * files again. The scratch folder is created per test and removed in Dispose, while the read-only
 * case works on a small file system of its own.
 */
using Frolim.Engine;
using Frolim.Engine.Storage;
using Frolim.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Frolim.Desktop.Tests;

/// <summary>
/// Data folders and stores a player's machine may hand the game: each ends in one clear message and a
/// documented exit code, never a stack trace, and nothing that was sound is lost.
/// </summary>
public sealed class DataFolderFaultTests : IDisposable
{
    /// <summary>
    /// Taken before the constructor creates the folder and released only after the folder is
    /// deleted.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "frolim-data-fault-" + Guid.NewGuid().ToString("N"));

    public DataFolderFaultTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose()
    {
        ScratchDirectory.Delete(_dataDir);
        _isolated.Dispose();
    }

    /// <summary>
    /// The first string selects the set-up by comparison inside the test, so it must be changed in
    /// both places; the second must appear in the error line.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "lock file is a directory", "is a directory, not a lock file" },
        { "not a real directory", "not a folder that can hold files" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_hold_the_store_exits_1_with_one_line_naming_it(string what, string reason)
    {
        // On Linux /proc/self exists as a directory but refuses new files, even to root.
        var folder = what == "not a real directory" ? "/proc/self" : _dataDir;
        // Occupies the lock file's path with a directory, so it cannot be opened as a file.
        if (what == "lock file is a directory")
            Directory.CreateDirectory(Path.Combine(_dataDir, "prefs.db.lock"));

        HostRun run = HostRun.Start(new Dictionary<string, string>(), "--headless", "--frames", "5", "--data-dir", folder);

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        // Exactly one non-empty line is allowed, so a stack trace would fail here.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("frolim: ", line);
        Assert.Contains(folder, line);
        Assert.Contains(reason, line);
    }

    [SmallFileSystemFact]
    public void A_read_only_folder_exits_1_naming_it_and_leaves_the_saved_progress_as_it_was()
    {
        using var disk = new SmallFileSystem(512);
        // The block closes the store before its bytes are recorded and before the disk turns
        // read-only.
        using (var before = new SqlitePreferences(disk.PathOf("prefs.db")))
        {
            before.SetInt("UserGold", 70);
            before.Save();
        }
        var bytes = File.ReadAllBytes(disk.PathOf("prefs.db"));
        disk.MakeReadOnly();

        HostRun run = HostRun.Start(new Dictionary<string, string>(), "--headless", "--frames", "5", "--data-dir", disk.Path);

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(disk.Path, line);
        Assert.Contains("read-only", line);
        Assert.Equal(bytes, File.ReadAllBytes(disk.PathOf("prefs.db")));
    }

    /// <summary>
    /// Each script leaves a valid SQLite file with a prefs table: different column names, then a
    /// NULL key beside an ordinary row, then text where the second script has numbers. All three
    /// hold a UserGold row, so the test can tell whether anything was carried over.
    /// </summary>
    public static TheoryData<string, string> ForeignStores => new()
    {
        { "foreign schema", "CREATE TABLE prefs (name TEXT PRIMARY KEY, data BLOB); INSERT INTO prefs VALUES ('UserGold', x'07');" },
        { "NULL key", "CREATE TABLE prefs (key, kind, value); INSERT INTO prefs VALUES (NULL, 0, 5), ('UserGold', 0, 7);" },
        { "wrong types", "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT, value TEXT); INSERT INTO prefs VALUES ('UserGold', 'int', 'seven');" },
    };

    [Theory]
    [MemberData(nameof(ForeignStores))]
    public void A_store_the_game_did_not_make_is_kept_aside_byte_for_byte_the_player_told_and_the_game_runs(string what, string sql)
    {
        var store = Path.Combine(_dataDir, "prefs.db");
        // With pooling off, disposing the connection really closes the file, so no handle lingers
        // when the bytes are read and the host opens the store.
        using (var connection = new SqliteConnection($"Data Source={store};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        var original = File.ReadAllBytes(store);

        HostRun run = HostRun.Start(new Dictionary<string, string>(), "--headless", "--frames", "90", "--data-dir", _dataDir);

        Assert.Equal(ExitCodes.Success, run.ExitCode);
        Assert.Contains("the saved data could not be read; it was kept as", run.Error);
        var kept = Assert.Single(Directory.GetFiles(_dataDir, "prefs.db.corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(kept));
        // A null SetAsideTo shows the replacement store opens normally. SpoonSkin_0 was written by
        // the run itself, while the missing UserGold proves the foreign row stayed in the kept
        // copy.
        using var fresh = new SqlitePreferences(store);
        Assert.Null(fresh.SetAsideTo);
        Assert.Equal(1, fresh.GetInt("SpoonSkin_0"));
        Assert.False(fresh.HasKey("UserGold"), what);
    }
}
