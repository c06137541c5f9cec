/*
 * Runs the whole game headless in-process and then looks at what it left in the data directory.
 * Tests reopen prefs.db with SqlitePreferences after the run, or seed it before the run, and
 * compare stored values with the printed level lines. Only one holder may have the store open at a
 * time, so each seeding or checking instance must be disposed before the next opener, except where
 * the clash itself is under test.
 */
using Frolim.Engine;
using Frolim.Engine.Storage;

namespace Frolim.Desktop.Tests;

public sealed class GameStartTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    /// <summary>
    /// Only a path at this point; the folder appears once a test or the code it calls creates it.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "frolim-game-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ScratchDirectory.Delete(_dataDir);
        _isolated.Dispose();
    }

    [Fact]
    public void A_headless_game_run_keeps_its_progress_in_the_data_directory_and_releases_it()
    {
        HostRun run = HostRun.Start(new Dictionary<string, string>(), "--headless", "--frames", "90", "--data-dir", _dataDir);

        Assert.Equal(ExitCodes.Success, run.ExitCode);
        var store = Path.Combine(_dataDir, "prefs.db");
        Assert.True(File.Exists(store));
        // Opening the store again also shows that the run let go of it.
        using var reopened = new SqlitePreferences(store);
        // Start-up marks the first skin of each catalogue as owned, written through at once.
        Assert.Equal(1, reopened.GetInt("SpoonSkin_0"));
        Assert.Equal(1, reopened.GetInt("BowlSkin_0"));
    }

    [Fact]
    public void Autoplay_plays_the_levels_asked_for_with_a_line_each_and_saves_the_progress()
    {
        HostRun run = HostRun.Start(new Dictionary<string, string>(), "--headless", "--autoplay", "--levels", "2", "--data-dir", _dataDir);

        Assert.Equal(ExitCodes.Success, run.ExitCode);
        var lines = run.Output.Split('\n').Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("level 1: win, score ", lines[0]);
        Assert.StartsWith("level 2: win, score ", lines[1]);
        Assert.All(lines, l => Assert.Contains(", managed ", l));
        using var reopened = new SqlitePreferences(Path.Combine(_dataDir, "prefs.db"));
        // The stored index counts from zero and points at the next level, so winning levels 1 and
        // 2 leaves 2.
        Assert.Equal(2, reopened.GetInt(Frolim.Game.TaskCfg.CurrentTaskIndexKey));
    }

    [Theory]
    [InlineData(18)]
    [InlineData(39)]
    [InlineData(40)]
    public void Levels_whose_explosives_burst_into_shrinking_parts_play_without_a_physics_error(int startIndex)
    {
        // The seeding store must be closed before the run opens the same file. A stored index of
        // 18 makes the run print "level 19: ".
        using (var seeded = new SqlitePreferences(Path.Combine(_dataDir, "prefs.db")))
        {
            seeded.SetInt(Frolim.Game.TaskCfg.CurrentTaskIndexKey, startIndex);
            seeded.Save();
        }
        var errors = new List<string>();
        void OnLogged(LogLevel level, string message)
        {
            if (level >= LogLevel.Error)
                errors.Add(message);
        }
        // The event is static, so the handler has to come off in the finally block even when an
        // assertion throws; otherwise it would go on collecting messages from later tests.
        EngineLog.MessageLogged += OnLogged;
        try
        {
            HostRun run = HostRun.Start(new Dictionary<string, string>(), "--headless", "--autoplay", "--levels", "1", "--seed", "436659159", "--data-dir", _dataDir);

            Assert.Equal(ExitCodes.Success, run.ExitCode);
            // Only the level's line is required, not a win, because the point is that no error was
            // logged.
            Assert.Contains($"level {startIndex + 1}: ", run.Output);
            Assert.Empty(errors);
        }
        finally
        {
            EngineLog.MessageLogged -= OnLogged;
        }
    }

    [Fact]
    public void A_data_directory_in_use_by_another_run_is_a_clear_start_up_error()
    {
        Directory.CreateDirectory(_dataDir);
        // Held open for the whole test, so the run meets a store that is already in use.
        using var holder = new SqlitePreferences(Path.Combine(_dataDir, "prefs.db"));

        HostRun run = HostRun.Start(new Dictionary<string, string>(), "--headless", "--frames", "5", "--data-dir", _dataDir);

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains("another Frolim", run.Error);
    }
}
