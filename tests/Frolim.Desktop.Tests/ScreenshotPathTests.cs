namespace Frolim.Desktop.Tests;

[Collection("Global")]
public sealed class ScreenshotPathTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "frolim-shot-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> _environment;

    public ScreenshotPathTests()
    {
        Directory.CreateDirectory(_root);
        // A display name is enough: the path is refused before any window opens.
        _environment = new Dictionary<string, string> { ["DISPLAY"] = ":no-such-display", ["XDG_DATA_HOME"] = _root };
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("missing/dir/shot.png", "does not exist")]
    [InlineData("shot.jpg", "ending in .png")]
    [InlineData("existing-dir.png", "is a directory")]
    public void Unusable_screenshot_path_exits_2_with_a_clear_message(string relative, string message)
    {
        Directory.CreateDirectory(Path.Combine(_root, "existing-dir.png"));

        HostRun run = HostRun.Start(_environment, "--frames", "1", "--screenshot", Path.Combine(_root, relative));

        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Contains("--screenshot", run.Error);
        Assert.Contains(message, run.Error);
    }
}
