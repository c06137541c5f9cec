using Frolim.Engine;
using Frolim.Engine.Storage;
using Frolim.Game;
using Frolim.Tests.Shared;

namespace Frolim.Desktop.Tests;

/// <summary>
/// The disk fills up after the first won level: the game plays on, the level and gold the player saw saved
/// survive, the failure is logged once, and the run ends saying progress could not be saved, exit code 1.
/// </summary>
public sealed class FullDiskRunTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly List<string> _errors = [];

    public FullDiskRunTests() => EngineLog.MessageLogged += OnLogged;

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLogged;
        _isolated.Dispose();
    }

    [SmallFileSystemFact]
    public void A_disk_that_fills_mid_run_keeps_the_last_saved_level_and_gold_and_ends_with_exit_1()
    {
        using var disk = new SmallFileSystem(1024);
        int savedLevel = -1, savedGold = -1;
        var logFolded = false;
        var output = new LineWatchingWriter(line =>
        {
            if (!line.StartsWith("level 1:", StringComparison.Ordinal))
                return;
            // The bot reports a level once the next hall stands, after its save point.
            savedLevel = Prefs.Current.GetInt(TaskCfg.CurrentTaskIndexKey);
            savedGold = Prefs.Current.GetInt(UserCfg.GoldKey);
            // The store folds the save point's log back into its file in the background; a disk filled before
            // that gets the log's blocks back and has room for every later save.
            logFolded = SpinWait.SpinUntil(() => IsEmptyOrGone(disk.PathOf("prefs.db-wal")), TimeSpan.FromSeconds(15));
            disk.FillUp();
        });
        var error = new StringWriter();

        int exit = HostEntry.Run(["--headless", "--autoplay", "--levels", "3", "--data-dir", disk.Path], output, error, _ => null);

        Assert.True(logFolded, "the store never folded its log back after the first level's save point");
        Assert.Equal(ExitCodes.Failure, exit);
        Assert.Equal(3, output.ToString().Split('\n').Count(l => l.StartsWith("level ", StringComparison.Ordinal)));
        Assert.Contains("progress could not be saved to '" + disk.PathOf("prefs.db") + "'", error.ToString());
        Assert.Contains("full", error.ToString());
        Assert.Single(_errors, e => e.Contains("could not save"));
        disk.Free();
        using var reopened = new SqlitePreferences(disk.PathOf("prefs.db"));
        Assert.Null(reopened.SetAsideTo);
        Assert.Equal(1, savedLevel);
        Assert.Equal(savedLevel, reopened.GetInt(TaskCfg.CurrentTaskIndexKey));
        Assert.True(savedGold > 0);
        Assert.Equal(savedGold, reopened.GetInt(UserCfg.GoldKey));
    }

    [SmallFileSystemFact]
    public void A_disk_already_full_at_start_is_one_line_saying_so_and_exit_1()
    {
        using var disk = new SmallFileSystem(512);
        disk.FillUp();

        HostRun run = HostRun.Start(new Dictionary<string, string>(), "--headless", "--frames", "5", "--data-dir", disk.Path);

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(disk.PathOf("prefs.db"), line);
        Assert.Contains("the disk holding it is full", line);
    }

    private static bool IsEmptyOrGone(string path)
    {
        var file = new FileInfo(path);
        return !file.Exists || file.Length == 0;
    }

    private void OnLogged(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            lock (_errors)
                _errors.Add(message);
    }

    private sealed class LineWatchingWriter(Action<string> onLine) : StringWriter
    {
        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            onLine(value ?? string.Empty);
        }
    }
}
