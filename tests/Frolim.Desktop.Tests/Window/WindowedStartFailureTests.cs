using Frolim.Desktop.Tests.Rendering;
using Frolim.Engine.Storage;

namespace Frolim.Desktop.Tests.Window;

/// <summary>
/// A windowed start opens its window while the game is prepared on a worker; a preparation that fails must still end
/// the run with its message and exit code (the window closed again, the process not left waiting on it) and leave
/// the saved data as it was.
/// </summary>
public sealed class WindowedStartFailureTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "frolim-window-start-" + Guid.NewGuid().ToString("N"));

    public WindowedStartFailureTests() => Directory.CreateDirectory(_directory);

    private string DataDirectory => Path.Combine(_directory, "data");

    public void Dispose() => ScratchDirectory.Delete(_directory);

    [Fact]
    public void Missing_tables_end_a_windowed_start_with_their_message_and_no_store_made()
    {
        if (!HostChild.HasDisplay)
            return;
        string assets = Path.Combine(_directory, "assets");
        Directory.CreateDirectory(assets);

        var run = HostChild.Run(TestProgram.GameVerb, "--assets", assets, "--frames", "1", "--data-dir", DataDirectory);

        Assert.True(run.ExitCode == ExitCodes.Failure, run.ToString());
        Assert.Contains("The game data could not be loaded", run.Error);
        Assert.False(File.Exists(Path.Combine(DataDirectory, "prefs.db")), "a failed start made a store");
    }

    [Fact]
    public void A_store_in_use_ends_a_windowed_start_with_its_message()
    {
        if (!HostChild.HasDisplay)
            return;
        Directory.CreateDirectory(DataDirectory);
        using var holder = new SqlitePreferences(Path.Combine(DataDirectory, "prefs.db"));

        var run = HostChild.Run(TestProgram.GameVerb, "--frames", "1", "--data-dir", DataDirectory);

        Assert.True(run.ExitCode == ExitCodes.Failure, run.ToString());
        Assert.Contains("another Frolim", run.Error);
    }
}
