/*
 * Writes each script to a file, hands it to the host and judges the run by its exit code, its
 * output and the files it leaves. The two Run overloads build the arguments, with a data directory
 * below the test's own directory, so no saved progress passes from one test to another. Dispose
 * deletes that directory before it gives up the process isolation.
 */
using Frolim.Engine;

namespace Frolim.Desktop.Tests.Scripting;

/// <summary>Scripts run headless through the whole host against the real game on a fresh store.</summary>
public sealed class ScriptRunTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "frolim-script-" + Guid.NewGuid().ToString("N"));

    public ScriptRunTests() => Directory.CreateDirectory(_directory);

    public void Dispose()
    {
        ScratchDirectory.Delete(_directory);
        _isolated.Dispose();
    }

    [Fact]
    public void A_script_plays_a_level_to_its_end_and_checks_the_screen_and_the_gold()
    {
        // The script holds for 1.5 s and then gives no more input, so the level ends in failure
        // within the 90 s allowed and the gold is still 0 back in the hall.
        HostRun run = Run(
            "wait-for UIHall",
            "expect-gold 0",
            "tap BtnStart",
            "wait-for UIPlay",
            "hold 1.5",
            "wait-for UIOver 90",
            "expect-text \"LEVEL FAILED\"",
            "tap BtnReset",
            "wait-for UIHall",
            "expect-gold 0",
            "screenshot shot.png");

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        // The screenshot is the eleventh command. Without a window it is skipped, yet it counts as
        // done, so the total below is still 11.
        Assert.Contains("script line 11: no window, screenshot shot.png skipped", run.Output);
        Assert.Contains("all 11 commands done", run.Output);
    }

    [Fact]
    public void A_script_opens_the_shop_fails_to_buy_with_too_little_gold_and_the_gold_stays()
    {
        // The last two lines carry the point: after the refused purchase the gold is still 0 and
        // UISkin is still open.
        HostRun run = Run(
            "wait-for UIHall",
            "tap BtnSkin",
            "wait-for UISkin",
            "tap BtnSpoon",
            "drag -400 0 0.3",
            "wait 1",
            "tap SpoonSkin_10",
            "wait 0.6",
            "tap BtnBuy",
            "expect-text \"Insufficient Balance\"",
            "expect-gold 0",
            "wait-for UISkin");

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        Assert.Contains("all 12 commands done", run.Output);
    }

    [Fact]
    public void The_play_journal_counts_a_revive_that_the_analytics_events_cannot_see()
    {
        // Five presses of key 1 come before the start and the journal then names level 6, which
        // fits one level forward per press from level 1.
        HostRun run = Run(["--debug"],
            "wait-for UIHall", "key 1", "wait 0.5", "key 1", "wait 0.5", "key 1", "wait 0.5", "key 1", "wait 0.5", "key 1", "wait 0.5",
            "tap BtnStart",
            "wait-for UIRelive 60",
            "tap BtnRelive",
            "wait-for UIOver 60",
            "tap BtnReset",
            "wait-for UIHall");

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        string journal = File.ReadAllLines(Path.Combine(_directory, "data", Frolim.Game.Journal.PlayJournal.FileName))[^1];
        // Only the seconds vary between runs, so only they are matched by a pattern. The anchors
        // make an added, missing or reordered field fail the test.
        Assert.Matches(@"^\{""level"":6,""win"":false,""seconds"":[0-9.]+,""deaths"":1,""revives"":1,""ads"":0\}$", journal);
    }

    [Theory]
    [InlineData("tap BtnSkinNone 0.5", "line 2: tap BtnSkinNone: no button \"BtnSkinNone\" could be pressed within 0.5 s; pressable buttons: ")]
    [InlineData("wait-for UIShopNone 1", "line 2: wait-for UIShopNone: panel \"UIShopNone\" did not open within 1 s; open panels: ")]
    [InlineData("expect-text \"Insufficient Balance\" 0.2", "line 2: expect-text \"Insufficient Balance\": no shown text contains \"Insufficient Balance\" within 0.2 s; texts on screen: ")]
    [InlineData("expect-gold 550 0.2", "line 2: expect-gold 550: gold is 0, not 550, after 0.2 s")]
    public void A_failed_line_stops_the_run_with_exit_1_naming_the_line_and_what_it_saw(string line, string message)
    {
        HostRun run = Run("wait-for UIHall", line, "wait 1");

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains(message, run.Error);
    }

    [Fact]
    public void A_missing_button_is_reported_with_the_buttons_a_player_could_press()
    {
        HostRun run = Run("wait-for UIHall", "tap BtnShopNone 0.5");

        Assert.Matches("pressable buttons: .*BtnStart", run.Error);
    }

    [Fact]
    public void A_budget_that_ends_the_run_first_fails_the_waiting_line()
    {
        HostRun run = Run(["--frames", "30"], "wait-for UIHall", "wait 5");

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains("line 2: wait 5: the run ended first", run.Error);
    }

    [Fact]
    public void A_bad_script_exits_1_before_the_game_starts()
    {
        HostRun run = Run("wait-for UIHall", "tapp BtnStart");

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains("line 2: unknown command \"tapp\"", run.Error);
        // The first line is good, so this also shows that the script is checked as a whole before
        // any of it runs.
        Assert.DoesNotContain("ran ", run.Output);
    }

    [Fact]
    public void A_missing_script_file_is_a_bad_argument()
    {
        // Calls the host directly because Run would create the script file. An absent file gives
        // the bad-arguments code, while a file with a bad line gives the failure code.
        HostRun run = HostRun.Start(new Dictionary<string, string>(), "--headless", "--data-dir", Path.Combine(_directory, "data"),
            "--script", Path.Combine(_directory, "absent.script"));

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains("--script", run.Error);
    }

    /// <summary>
    /// Calls that begin with a string bind here, as the other overload wants an array first.
    /// </summary>
    private HostRun Run(params string[] lines) => Run([], lines);

    private HostRun Run(string[] flags, params string[] lines)
    {
        string script = Path.Combine(_directory, "test.script");
        // Each command gets its own line, so its position in the call, counted from 1, is the line
        // number the host reports.
        File.WriteAllLines(script, lines);
        string[] args = ["--headless", "--data-dir", Path.Combine(_directory, "data"), "--script", script, .. flags];
        return HostRun.Start(new Dictionary<string, string>(), args);
    }
}
