/*
 * Checks the level report built from an events file, a play journal and a preferences database.
 * Tests write small input files into a temporary directory, then call Build, which reads all three
 * inputs and joins them into one FunnelReport. Starts, wins, losses and unfinished attempts come
 * from the events, while seconds, revives and ads come from the journal. A missing or damaged
 * input must turn up as a sentence in Problems while the remaining data is still reported. The
 * store reader and the chart writer are also tested on their own.
 */
using Frolim.Engine.Storage;
using Frolim.Framework.Platform;
using Frolim.Game.Journal;
using Microsoft.Data.Sqlite;

namespace Frolim.Report.Tests;

public sealed class FunnelReportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives every test its own
    /// directory and no input files leak between them.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "frolim-report-" + Guid.NewGuid().ToString("N"));

    public FunnelReportTests() => Directory.CreateDirectory(_directory);

    public void Dispose()
    {
        // Pooled SQLite connections can keep the database file open after they are closed, which
        // would make the delete below fail on Windows.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_directory, recursive: true);
    }

    private string Events => Path.Combine(_directory, AppEvents.FileName);

    private string Journal => Path.Combine(_directory, PlayJournal.FileName);

    /// <summary>
    /// Events made here share one fixed time, so a reader can pair starts with ends only by the
    /// order of the lines.
    /// </summary>
    private static string Event(string name) => $"{{\"time\":\"2026-01-01T00:00:00Z\",\"kind\":\"event\",\"name\":\"{name}\"}}";

    private static string Start(int level) => Event(EventsReader.StartPrefix + level);

    private static string End(int level) => Event(EventsReader.EndPrefix + level);

    [Fact]
    public void Attempts_are_counted_by_the_order_of_events_though_an_end_after_a_win_names_the_next_level()
    {
        // An end that names the level just started is a loss, and one that names the next level is
        // a win. So Start(1), End(1) is a loss on level 1, Start(1), End(2) is a win on level 1,
        // and the last Start(4) stays unfinished.
        File.WriteAllLines(Events,
        [
            "{\"time\":\"2026-01-01T00:00:00Z\",\"kind\":\"activate\"}",
            Start(1), End(1),
            Start(1), End(2),
            Start(2), End(3),
            Start(3), End(3),
            Start(3), End(4),
            Start(4),
        ]);
        File.WriteAllLines(Journal,
        [
            "{\"level\":1,\"win\":false,\"seconds\":10,\"deaths\":2,\"revives\":1,\"ads\":0}",
            "{\"level\":1,\"win\":true,\"seconds\":20,\"deaths\":0,\"revives\":0,\"ads\":1}",
            "{\"level\":2,\"win\":true,\"seconds\":25.5,\"deaths\":1,\"revives\":1,\"ads\":2}",
            "{\"level\":3,\"win\":false,\"seconds\":8,\"deaths\":2,\"revives\":1,\"ads\":0}",
            "{\"level\":3,\"win\":true,\"seconds\":30,\"deaths\":0,\"revives\":0,\"ads\":0}",
        ]);

        FunnelReport report = Build();

        // Level 1 has 2 starts, 1 win, 1 loss and 0 unfinished from the events, then 1 revive, 1
        // ad and (10 + 20) / 2 = 15 seconds from the journal. Level 4 has no journal line, so its
        // seconds are null.
        Assert.Equal(
        [
            new LevelFunnel(1, 2, 1, 1, 0, 1, 1, 15),
            new LevelFunnel(2, 1, 1, 0, 0, 1, 2, 25.5),
            new LevelFunnel(3, 2, 1, 1, 0, 1, 0, 19),
            new LevelFunnel(4, 1, 0, 0, 1, 0, 0, null),
        ], report.Levels);
        // Level 4 has a start but no finished attempt, so its rate is null and not 0.
        Assert.Equal([0.5, 1.0, 0.5, null], report.Levels.Select(l => l.WinRate));
        // Comparing the whole list also proves that matching attempt counts in events and journal
        // raise no complaint.
        Assert.Equal(["prefs.db is missing: no saved level or gold"], report.Problems);
    }

    [Fact]
    public void A_missing_events_file_is_said_and_the_journal_is_still_reported()
    {
        File.WriteAllLines(Journal, ["{\"level\":1,\"win\":true,\"seconds\":12,\"deaths\":0,\"revives\":0,\"ads\":3}"]);

        FunnelReport report = Build();

        // Contains is used because the absent prefs.db adds a problem of its own.
        Assert.Contains("app-events.jsonl is missing: no level starts or ends to count", report.Problems);
        Assert.Equal([new LevelFunnel(1, 0, 0, 0, 0, 0, 3, 12)], report.Levels);
    }

    [Fact]
    public void An_empty_events_file_is_said()
    {
        File.WriteAllText(Events, "");

        FunnelReport report = Build();

        Assert.Empty(report.Levels);
        Assert.Contains("app-events.jsonl is empty: no level starts or ends to count", report.Problems);
        var text = new StringWriter();
        FunnelText.Write(report, text);
        Assert.Contains("(no level was started)", text.ToString());
    }

    [Fact]
    public void Damaged_lines_are_named_and_skipped_and_the_rest_is_counted()
    {
        File.WriteAllLines(Events, [Start(1), "{\"kind\":\"event\",\"na", End(2), "\u0000\u0000garbage", Start(2), End(2), End(7)]);
        File.WriteAllLines(Journal, ["{\"level\":1,\"win\":true,\"seconds\":9,\"deaths\":0,\"revives\":0,\"ads\":0}", "not json", "{\"level\":2}"]);

        FunnelReport report = Build();

        Assert.Equal([new LevelFunnel(1, 1, 1, 0, 0, 0, 0, 9), new LevelFunnel(2, 1, 0, 1, 0, 0, 0, null)], report.Levels);
        Assert.Contains("app-events.jsonl line 2 is not a JSON event; such lines are skipped", report.Problems);
        // Each input has two damaged lines, so the 2 is a count per file; a shared total would be
        // 4.
        Assert.Contains("2 damaged lines in all", report.Problems);
        Assert.Contains("1 level ends without a start before them were left out", report.Problems);
        Assert.Contains("play-journal.jsonl line 2 is not a journal entry; such lines are skipped", report.Problems);
        // The journal line with only a level is rejected, which leaves level 2 with one finished
        // attempt against none.
        Assert.Contains("level 2: 1 finished attempts in the events, 0 in the journal", report.Problems);
    }

    [Fact]
    public void The_store_gives_the_saved_level_counted_from_1_and_the_gold()
    {
        // Without pooling, the file is really closed before StoreSummary opens it.
        using (var connection = new SqliteConnection($"Data Source={PreferencesPaths.StoreFile(_directory)};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value ANY);" +
                "INSERT INTO prefs VALUES ('CurrentTaskIndex', 0, 41), ('UserGold', 0, 2050), ('Name', 2, 'x');";
            command.ExecuteNonQuery();
        }

        StoreSummary store = StoreSummary.Read(PreferencesPaths.StoreFile(_directory));

        // The stored index counts from 0, so 41 is reported as level 42.
        Assert.Equal(new StoreSummary(42, 2050, null), store);
    }

    [Fact]
    public void A_store_that_is_not_a_database_is_a_problem_not_a_crash()
    {
        File.WriteAllText(PreferencesPaths.StoreFile(_directory), "this is not SQLite at all, just text of some length");

        StoreSummary store = StoreSummary.Read(PreferencesPaths.StoreFile(_directory));

        Assert.Null(store.Level);
        Assert.StartsWith("prefs.db cannot be read: ", store.Problem);
    }

    [Fact]
    public void The_chart_is_a_png()
    {
        File.WriteAllLines(Events, [Start(1), End(2), Start(2), End(2)]);
        string chart = Path.Combine(_directory, "funnel.png");

        FunnelChart.Save(Build(), chart, 400, 300);

        // These eight bytes are the signature that opens every PNG file.
        byte[] head = File.ReadAllBytes(chart)[..8];
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
    }

    /// <summary>
    /// Runs the readers even when their files were not written, which is how the tests reach the
    /// missing-file messages.
    /// </summary>
    private FunnelReport Build() => FunnelReport.Build(EventsReader.Read(Events), JournalReader.Read(Journal),
        StoreSummary.Read(PreferencesPaths.StoreFile(_directory)));
}
