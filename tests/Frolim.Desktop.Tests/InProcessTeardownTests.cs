/*
 * Plays one level twice in the same process and checks that the first run leaves nothing behind
 * that the second could trip over: event receivers, error output or a current scene.
 */
using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Desktop.Tests;

public sealed class InProcessTeardownTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();
    private readonly string _dataRoot = Path.Combine(Path.GetTempPath(), "frolim-teardown-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ScratchDirectory.Delete(_dataRoot);
        _isolated.Dispose();
    }

    /// <summary>
    /// Each run gets its own folder, so the second does not continue from the first one's progress.
    /// </summary>
    private HostRun Play(string folder) =>
        HostRun.Start(new Dictionary<string, string>(), "--headless", "--autoplay", "--levels", "1", "--seed", "1",
            "--data-dir", Path.Combine(_dataRoot, folder));

    [Fact]
    public void A_finished_run_leaves_no_listener_on_the_event_bus_for_the_next_run_to_wake()
    {
        // Measured as a baseline, so receivers registered earlier do not matter.
        var before = EventDispatch.ReceiverCount;

        var first = Play("first");
        var afterFirst = EventDispatch.ReceiverCount;
        var second = Play("second");

        Assert.Equal(ExitCodes.Success, first.ExitCode);
        Assert.Equal(ExitCodes.Success, second.ExitCode);
        Assert.Equal(before, afterFirst);
        Assert.Equal(before, EventDispatch.ReceiverCount);
        Assert.Empty(second.Error);
        Assert.Null(Scene.Current);
    }
}
