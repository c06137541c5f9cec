/*
 * Runs the whole host headless, once to record and once to replay, and compares exit codes,
 * printed lines and stored preferences. Each test works in its own temporary directory, which
 * holds the recording and a separate data directory per run, so a replay starts from a fresh
 * store. A faithful replay must give the same levels and rows. Changed data must stop it at the
 * differing frame, while damaged recordings and conflicting arguments are refused with their own
 * exit code and message.
 */
using Frolim.Engine;
using Microsoft.Data.Sqlite;

namespace Frolim.Desktop.Tests.Replay;

/// <summary>Recordings made and played back headless through the whole host, on fresh stores.</summary>
public sealed class RecordReplayTests : IDisposable
{
    /// <summary>
    /// Taken before the constructor body runs and released last in Dispose, so it spans the whole
    /// life of the test.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "frolim-replay-" + Guid.NewGuid().ToString("N"));

    public RecordReplayTests() => Directory.CreateDirectory(_directory);

    public void Dispose()
    {
        // Pooled connections can keep a database file open, and on Windows an open file cannot be
        // deleted, so the pools are cleared before the directory goes.
        SqliteConnection.ClearAllPools();
        ScratchDirectory.Delete(_directory);
        _isolated.Dispose();
    }

    [Fact]
    public void Twenty_recorded_levels_replay_to_the_same_store_and_the_same_level_lines()
    {
        string recording = Path.Combine(_directory, "run.rec");
        HostRun recorded = Host("recorded", "--autoplay", "--levels", "20", "--seed", "7", "--record", recording);
        Assert.True(recorded.ExitCode == ExitCodes.Success, recorded.ToString());

        HostRun replayed = Host("replayed", "--replay", recording);

        Assert.True(replayed.ExitCode == ExitCodes.Success, replayed.ToString());
        Assert.Contains("frames matched the recording", replayed.Output);
        string[] levels = LevelLines(recorded.Output);
        Assert.Equal(20, levels.Length);
        Assert.Equal(levels, LevelLines(replayed.Output));
        Assert.Equal(StoreRows("recorded"), StoreRows("replayed"));
    }

    [Fact]
    public void A_changed_data_table_stops_the_replay_at_the_first_frame_that_differs()
    {
        string recording = Path.Combine(_directory, "run.rec");
        Assert.Equal(ExitCodes.Success, Host("recorded", "--autoplay", "--levels", "1", "--record", recording).ExitCode);
        // Works on a copy of the assets, so the edit cannot reach other tests that use the build
        // output.
        string assets = Path.Combine(_directory, "assets");
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        string other = Path.Combine(assets, "data", "OtherCfg.json");
        // Relies on the exact text of the setting. If it were not found, nothing would change, the
        // replay would match and the exit code assertion would fail.
        File.WriteAllText(other, File.ReadAllText(other).Replace("\"PlayerSpeed\": 5.5", "\"PlayerSpeed\": 5.6"));

        HostRun replayed = Host("replayed", "--replay", recording, "--assets", assets);

        Assert.Equal(ExitCodes.Failure, replayed.ExitCode);
        Assert.Contains("the data tables differ from the recording's", replayed.Error);
        Assert.Matches(@"replay of run\.rec diverges at frame \d+ \([0-9.]+ s, level 1, Play\): recorded state [0-9a-f]{16}, replayed [0-9a-f]{16}", replayed.Error);
        // Takes the frame number from the error and expects the same count in the output, which
        // shows the host stopped there and did not play on.
        long frame = long.Parse(System.Text.RegularExpressions.Regex.Match(replayed.Error, @"diverges at frame (\d+)").Groups[1].Value);
        Assert.Contains($"ran {frame} frames", replayed.Output);
    }

    /// <summary>
    /// Pairs each kind of damage with the message it must cause. The names select an arm of the
    /// switch below, where "event" falls to the default.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "cut", "truncated: the file ends after frame" },
        { "header", "truncated: the header ends before its \"window\" line" },
        { "version", "recorded by Frolim 0.0.1-other; this is " },
        { "garbage", "not a Frolim recording" },
        { "format", "recording format 9; this build reads format 1" },
        { "gap", "frame 12 where frame 11 was due" },
        { "event", "unknown event \"x\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_foreign_recording_is_exit_2_before_the_game_starts(string damage, string message)
    {
        string recording = Path.Combine(_directory, "run.rec");
        Assert.Equal(ExitCodes.Success, Host("recorded", "--frames", "30", "--record", recording).ExitCode);
        string[] lines = File.ReadAllLines(recording);
        // The file has six header lines, then one line per frame, then the end line, so frame n is
        // at index n + 5. Dropping index 16 removes frame 11 and leaves 12 in its place; index 10
        // is frame 5, which gains an unknown event. Three header lines stop just short of
        // "window", and cutting the last line removes only the end mark.
        string[] damaged = damage switch
        {
            "cut" => lines[..^1],
            "header" => lines[..3],
            "version" => [lines[0], "game 0.0.1-other", .. lines[2..]],
            "garbage" => ["PK\u0003\u0004 zip file"],
            "format" => ["frolim-replay 9", .. lines[1..]],
            "gap" => [.. lines[..16], .. lines[17..]],
            _ => [.. lines[..10], lines[10] + " x 1 2", .. lines[11..]],
        };
        File.WriteAllLines(recording, damaged);

        HostRun replayed = Host("replayed", "--replay", recording);

        Assert.Equal(ExitCodes.BadArguments, replayed.ExitCode);
        Assert.Contains(message, replayed.Error);
        Assert.Empty(replayed.Output);
    }

    [Fact]
    public void A_replay_asked_for_another_seed_is_exit_2()
    {
        string recording = Path.Combine(_directory, "run.rec");
        Assert.Equal(ExitCodes.Success, Host("recorded", "--frames", "10", "--seed", "3", "--record", recording).ExitCode);

        HostRun replayed = Host("replayed", "--replay", recording, "--seed", "4");

        Assert.Equal(ExitCodes.BadArguments, replayed.ExitCode);
        Assert.Contains("recorded with seed 3; --seed 4 asks for another run", replayed.Error);
    }

    [Theory]
    [InlineData("--record")]
    [InlineData("--script")]
    [InlineData("--autoplay")]
    public void A_replay_takes_no_other_input(string flag)
    {
        // The autoplay flag takes no value, while the other two need a path. No file is created at
        // either path, so the expected message has to come from the clash of flags.
        string[] args = flag == "--autoplay" ? [flag] : [flag, Path.Combine(_directory, "other")];

        HostRun run = Host("replayed", ["--replay", Path.Combine(_directory, "run.rec"), .. args]);

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains($"cannot be used with {flag}", run.Error);
    }

    /// <summary>
    /// The data name becomes a subdirectory, so runs given different names do not share a store.
    /// </summary>
    private HostRun Host(string data, params string[] args) =>
        HostRun.Start(new Dictionary<string, string>(), ["--headless", "--data-dir", Path.Combine(_directory, data), .. args]);

    private static string[] LevelLines(string output) =>
        output.Split('\n').Where(line => line.StartsWith("level ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Reads the preferences as text rows. Comparing rows rather than database files matters,
    /// because SQLite files with equal content can still differ in their bytes.
    /// </summary>
    private List<string> StoreRows(string data)
    {
        var rows = new List<string>();
        string path = Path.Combine(_directory, data, "prefs.db");
        // Without pooling, disposing the connection closes the file, so it does not stand in the
        // way of deleting the directory.
        using (var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            // A fixed order makes the two lists comparable, and hex turns values of any kind into
            // text without losing bytes.
            command.CommandText = "SELECT key, kind, hex(value) FROM prefs ORDER BY key";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
                rows.Add($"{reader.GetString(0)}={reader.GetValue(1)}:{reader.GetString(2)}");
        }
        // Two empty stores would compare equal and prove nothing.
        Assert.NotEmpty(rows);
        return rows;
    }

    private static void CopyDirectory(string from, string to)
    {
        // Directories come first because File.Copy does not create them. The target root is
        // created separately for a source that has no subdirectories.
        foreach (string directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(directory.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
