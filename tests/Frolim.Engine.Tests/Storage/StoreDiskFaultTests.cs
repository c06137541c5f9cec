/*
 * Exercises the SQLite store on a small file system that can be filled, freed or made read-only,
 * and in folders where no store can open. The full-disk tests share one path: save, wait for the
 * background checkpoint, fill the disk, keep saving, then compare what memory holds with what a
 * reopened store reads. The constructor silences the console and hooks the engine log, so that
 * OnLogged collects the entries the tests assert on. Dispose undoes both, because that log state
 * is static and outlives the test.
 */
using Frolim.Engine.Storage;
using Frolim.Tests.Shared;

namespace Frolim.Engine.Tests.Storage;

/// <summary>A disk that fills up or turns read-only under the store, and folders a store cannot live in.</summary>
public sealed class StoreDiskFaultTests : IDisposable
{
    /// <summary>
    /// Field initialisers run top to bottom before the constructor body, so the isolation is in
    /// place before the log is touched; Dispose releases it last.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly TempDirectory _dir = new();
    private readonly List<(LogLevel Level, string Message)> _log = [];
    private readonly bool _consoleWas;

    public StoreDiskFaultTests()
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

    [SmallFileSystemFact]
    public void On_a_full_disk_the_last_saved_level_and_gold_survive_and_the_failure_is_logged_once()
    {
        using var disk = new SmallFileSystem(512);
        var path = disk.PathOf(PreferencesPaths.FileName);
        // The hour-long idle delay keeps idle saving out of the test, which leaves the explicit
        // Save calls to decide when writes happen.
        using (var prefs = new SqlitePreferences(path, idleDelay: TimeSpan.FromHours(1)))
        {
            prefs.SetInt("UserGold", 150);
            prefs.SetInt("CurrentTaskIndex", 4);
            prefs.Save();
            WaitForCheckpoint(path);
            disk.FillUp();

            // Thirty-five rounds of 3000 characters each ask for over 100,000 characters of room.
            // Memory ends at level 39 and gold 1950, while the disk must stay at the values saved
            // before it was filled.
            for (var level = 5; level < 40; level++)
            {
                prefs.SetInt("CurrentTaskIndex", level);
                prefs.SetInt("UserGold", level * 50);
                prefs.SetString("history" + level, new string('x', 3000));
                prefs.Save();
            }

            Assert.True(prefs.HasUnsavedChanges);
            Assert.Contains("full", prefs.WriteError);
            Assert.Equal(39, prefs.GetInt("CurrentTaskIndex"));
            // All the failing saves together may log only one error naming the path, not one per
            // Save.
            Assert.Single(_log, e => e.Level == LogLevel.Error && e.Message.Contains(path));
        }

        // Leaving the using block disposed the store with changes still pending, which is reported
        // as a separate error.
        Assert.Contains(_log, e => e.Level == LogLevel.Error && e.Message.Contains("closed with changes that could not be saved"));
        // Room is freed before reopening, so that a full disk cannot be what makes the opening
        // fail.
        disk.Free();
        using var reopened = new SqlitePreferences(path);
        // Null shows that the file was still readable and was not moved aside as damaged.
        Assert.Null(reopened.SetAsideTo);
        Assert.Equal(150, reopened.GetInt("UserGold"));
        Assert.Equal(4, reopened.GetInt("CurrentTaskIndex"));
    }

    [SmallFileSystemFact]
    public void When_there_is_room_again_the_next_save_point_writes_everything_kept_in_memory()
    {
        using var disk = new SmallFileSystem(512);
        var path = disk.PathOf(PreferencesPaths.FileName);
        using (var prefs = new SqlitePreferences(path, idleDelay: TimeSpan.FromHours(1)))
        {
            prefs.SetInt("UserGold", 10);
            prefs.Save();
            WaitForCheckpoint(path);
            disk.FillUp();
            for (var i = 0; i < 10; i++)
            {
                prefs.SetString("history" + i, new string('x', 3000));
                prefs.SetInt("UserGold", 20 + i);
                prefs.Save();
            }
            Assert.True(prefs.HasUnsavedChanges);

            disk.Free();
            // Nothing is set between freeing the disk and this call, so Save alone has to write
            // what the refused saves left in memory.
            prefs.Save();

            Assert.False(prefs.HasUnsavedChanges);
            Assert.Null(prefs.WriteError);
            Assert.Contains(_log, e => e.Level == LogLevel.Warning && e.Message.Contains("saved again after"));
        }

        using var reopened = new SqlitePreferences(path);
        // The last round had i = 9, so the gold is 20 + 9 = 29.
        Assert.Equal(29, reopened.GetInt("UserGold"));
        Assert.Equal(3000, reopened.GetString("history9").Length);
    }

    [SmallFileSystemFact]
    public void A_read_only_folder_is_a_clear_error_naming_it()
    {
        using var disk = new SmallFileSystem(256);
        disk.MakeReadOnly();

        // The error has to come from the constructor, before a caller can put values into a store
        // that cannot keep them.
        var error = Assert.Throws<PreferencesException>(() => new SqlitePreferences(disk.PathOf(PreferencesPaths.FileName)));

        Assert.Contains(disk.Path, error.Message);
        Assert.Contains("read-only", error.Message);
    }

    /// <summary>
    /// The first string picks the setup by exact match in the test body, and the second must appear
    /// in the error message.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "lock is a directory", "is a directory, not a lock file" },
        { "not a real directory", "not a folder that can hold files" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_the_store_cannot_live_in_is_a_clear_error_naming_it(string what, string reason)
    {
        // /proc/self is a Linux kernel view that exists as a directory but refuses new files.
        var folder = what == "not a real directory" ? "/proc/self" : _dir.Path;
        // A directory takes the lock file's path. This blocks the store only while StoreFile and
        // PreferencesPaths.FileName give the same file name.
        if (what == "lock is a directory")
            Directory.CreateDirectory(_dir.StoreFile + ".lock");

        var error = Assert.Throws<PreferencesException>(() => new SqlitePreferences(Path.Combine(folder, PreferencesPaths.FileName)));

        Assert.IsNotType<PreferencesLockedException>(error);
        Assert.Contains(folder, error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// The save point's background checkpoint empties the log and gives its room back: left running, it could
    /// free that room after the disk was filled and let the next save through.
    /// </summary>
    private static void WaitForCheckpoint(string storePath)
    {
        // FileInfo caches the length, so each pass refreshes before reading it. The log file must
        // exist, since Length throws for a missing one.
        var log = new FileInfo(storePath + "-wal");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        for (log.Refresh(); log.Length != 0; log.Refresh())
        {
            Assert.True(DateTime.UtcNow < deadline, "the checkpoint after the save point never ran");
            Thread.Sleep(5);
        }
    }

    private void OnLogged(LogLevel level, string message)
    {
        lock (_log)
            _log.Add((level, message));
    }
}
