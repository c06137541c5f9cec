/*
 * Exercises the host's headless path from arguments to exit code, output and created folders.
 * HostRun passes the host a lookup over a small dictionary instead of the real environment, so
 * results do not depend on the machine's display or home directory. The runs do change
 * process-wide state, such as the engine's log level and data path, which some tests read
 * afterwards and which the constructor and Dispose partly reset.
 */
using Frolim.Engine;

namespace Frolim.Desktop.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly string _dataRoot = Path.Combine(Path.GetTempPath(), "frolim-tests-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> _environment;

    public HeadlessRunTests()
    {
        // The only variable the lookup knows; any other name, DISPLAY included, comes back as
        // null.
        _environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = _dataRoot };
        // The level is static and --log-level changes it, so it is set before each test and put
        // back in Dispose.
        EngineLog.MinimumLevel = LogLevel.Info;
    }

    public void Dispose()
    {
        EngineLog.MinimumLevel = LogLevel.Info;
        ScratchDirectory.Delete(_dataRoot);
        _isolated.Dispose();
    }

    /// <summary>
    /// At 60 frames a second, 1.5 seconds is 90 frames and beats the 600-frame budget. The closing
    /// bracket in the last row makes sure one second is written in the singular.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "120" }, "ran 120 frames (2 simulated seconds)")]
    [InlineData(new[] { "--headless", "--seconds", "10" }, "ran 600 frames (10 simulated seconds)")]
    [InlineData(new[] { "--headless", "--frames", "600", "--seconds", "1.5" }, "ran 90 frames (1.5 simulated seconds)")]
    [InlineData(new[] { "--headless", "--seconds", "1" }, "ran 60 frames (1 simulated second)")]
    public void Headless_run_spends_its_budget_and_exits_0(string[] args, string summary)
    {
        HostRun run = HostRun.Start(_environment, args);

        Assert.Equal(ExitCodes.Success, run.ExitCode);
        Assert.Contains(summary, run.Output);
        Assert.Empty(run.Error);
    }

    /// <summary>
    /// No --headless is given and the lookup has no DISPLAY, so the run must stop before it prints
    /// any normal output.
    /// </summary>
    [Fact]
    public void Without_a_display_a_windowed_run_exits_2_and_suggests_the_ways_out()
    {
        HostRun run = HostRun.Start(_environment, "--frames", "10");

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains("DISPLAY", run.Error);
        Assert.Contains("--headless", run.Error);
        Assert.Contains("xvfb-run", run.Error);
        Assert.Empty(run.Output);
    }

    [Fact]
    public void Headless_needs_no_display()
    {
        Assert.Equal(ExitCodes.Success, HostRun.Start(_environment, "--headless", "--frames", "1").ExitCode);
    }

    [Fact]
    public void Default_data_directory_is_created_under_xdg_data_home()
    {
        HostRun run = HostRun.Start(_environment, "--headless", "--frames", "1");

        Assert.Equal(ExitCodes.Success, run.ExitCode);
        Assert.True(Directory.Exists(Path.Combine(_dataRoot, "frolim")));
    }

    [Fact]
    public void Data_dir_flag_is_created_when_missing()
    {
        // Two levels are missing below a root that does not exist either, so the whole chain has
        // to be created.
        string dataDir = Path.Combine(_dataRoot, "nested", "save");

        HostRun run = HostRun.Start(_environment, "--headless", "--frames", "1", "--data-dir", dataDir);

        Assert.Equal(ExitCodes.Success, run.ExitCode);
        Assert.True(Directory.Exists(dataDir));
        Assert.Equal(dataDir, Application.DataPath);
        // An explicit folder replaces the default one, which must not be created as a side effect.
        Assert.False(Directory.Exists(Path.Combine(_dataRoot, "frolim")));
    }

    [Fact]
    public void Data_dir_that_is_a_file_exits_2_and_leaves_the_file_alone()
    {
        // The constructor only names the root, so it must exist before a file can be put in it.
        Directory.CreateDirectory(_dataRoot);
        string file = Path.Combine(_dataRoot, "taken");
        File.WriteAllText(file, "keep me");

        HostRun run = HostRun.Start(_environment, "--headless", "--frames", "1", "--data-dir", file);

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains("--data-dir", run.Error);
        Assert.Equal("keep me", File.ReadAllText(file));
    }

    /// <summary>
    /// Neither expected level is Info, the value set by the constructor, so a pass means the run
    /// changed it.
    /// </summary>
    [Theory]
    [InlineData("debug", LogLevel.Debug)]
    [InlineData("error", LogLevel.Error)]
    public void Log_level_sets_the_engine_log_threshold(string level, LogLevel expected)
    {
        HostRun run = HostRun.Start(_environment, "--headless", "--frames", "1", "--log-level", level);

        Assert.Equal(ExitCodes.Success, run.ExitCode);
        Assert.Equal(expected, EngineLog.MinimumLevel);
    }

    /// <summary>
    /// With neither frames nor seconds given, the token is what ends the run. The 50 ms timer
    /// starts before the host does, so the number of frames varies and only the summary's start is
    /// checked. HostEntry is called directly because HostRun.Start takes no token.
    /// </summary>
    [Fact]
    public void A_run_without_a_budget_stops_when_cancelled()
    {
        using var cancel = new CancellationTokenSource();
        var output = new StringWriter();
        cancel.CancelAfter(TimeSpan.FromMilliseconds(50));

        int exit = HostEntry.Run(["--headless"], output, new StringWriter(), _environment.GetValueOrDefault, cancel.Token);

        Assert.Equal(ExitCodes.Success, exit);
        Assert.Contains("ran ", output.ToString());
    }
}
