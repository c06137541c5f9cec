/*
 * Runs the host with screenshot paths it can't write and checks that each run ends with the
 * bad-arguments code and an error naming the flag. The constructor gives every case its own root
 * directory and environment, since xUnit builds a new instance per case. Dispose removes that
 * directory first and gives up the process isolation last.
 */
using Frolim.Tests.Shared;
using Frolim.Engine;

namespace Frolim.Desktop.Tests;

public sealed class ScreenshotPathTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly string _root = Path.Combine(Path.GetTempPath(), "frolim-shot-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> _environment;

    public ScreenshotPathTests()
    {
        Directory.CreateDirectory(_root);
        // A display name is enough: the path is refused before any window opens.
        _environment = new Dictionary<string, string> { ["DISPLAY"] = ":no-such-display", ["XDG_DATA_HOME"] = _root };
    }

    public void Dispose()
    {
        ScratchDirectory.Delete(_root);
        _isolated.Dispose();
    }

    [Fact]
    public void A_name_too_long_for_the_file_system_exits_2_before_the_window_opens()
    {
        // The 300 letters and ".png" make a 304-character name, above the 255 that common file
        // systems allow, while its directory exists, so only the name can be at fault.
        HostRun run = HostRun.Start(_environment, "--frames", "1", "--screenshot", Path.Combine(_root, new string('s', 300) + ".png"));

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains("--screenshot: cannot write", run.Error);
    }

    [SmallFileSystemFact]
    public void An_existing_file_that_cannot_be_written_exits_2_before_the_window_opens_and_stays_as_it_was()
    {
        using var disk = new SmallFileSystem(256);
        var shot = disk.PathOf("kept.png");
        File.WriteAllBytes(shot, [1, 2, 3]);
        // The file must be written before this call, so that its three known bytes can show
        // afterwards that the refused run neither emptied nor replaced it.
        disk.MakeReadOnly();

        HostRun run = HostRun.Start(_environment, "--frames", "1", "--screenshot", shot);

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains("--screenshot: cannot write", run.Error);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(shot));
    }

    [Theory]
    [InlineData("missing/dir/shot.png", "does not exist")]
    [InlineData("shot.jpg", "ending in .png")]
    [InlineData("existing-dir.png", "is a directory")]
    public void Unusable_screenshot_path_exits_2_with_a_clear_message(string relative, string message)
    {
        // Only the third case uses this directory. Its name ends in .png, so the extension can't
        // be the reason for the refusal.
        Directory.CreateDirectory(Path.Combine(_root, "existing-dir.png"));

        HostRun run = HostRun.Start(_environment, "--frames", "1", "--screenshot", Path.Combine(_root, relative));

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains("--screenshot", run.Error);
        Assert.Contains(message, run.Error);
    }
}
