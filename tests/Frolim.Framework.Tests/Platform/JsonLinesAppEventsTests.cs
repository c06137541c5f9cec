/*
 * Tests that JsonLinesAppEvents writes one JSON object per line once its service task has
 * completed, and that a path it cannot write to costs no more than a warning. The first test goes
 * through FacebookAnalyticsMgr and completes the service task itself; the second calls the sink
 * directly. Both work in a temporary directory that Dispose deletes.
 */
using System.Text.Json;
using Frolim.Engine;
using Frolim.Framework.Platform;
using IC.Analytics;

namespace Frolim.Framework.Tests.Platform;

public sealed class JsonLinesAppEventsTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly string _directory = Directory.CreateTempSubdirectory("frolim-app-events-").FullName;

    public void Dispose()
    {
        Directory.Delete(_directory, recursive: true);
        _isolated.Dispose();
    }

    [Fact]
    public void Initialisation_completes_later_and_then_buffered_events_are_written_as_json_lines()
    {
        // The "nested" folder does not exist yet, so the sink has to create it before it can
        // write.
        var path = Path.Combine(_directory, "nested", AppEvents.FileName);
        // Held until the event is sent: a loaded machine can let the real delay pass before the first look.
        var service = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var sdk = new JsonLinesAppEvents(path, () => service.Task);
        var backEnd = new FacebookAnalyticsMgr(sdk);
        backEnd.Init(new FacebookAnalyticsConfig());
        backEnd.SendEvent("Game_Click_start_level 1");
        // Read before the service task completes and asserted at the end; the event sent just
        // above therefore had to wait in the buffer.
        var readyAtOnce = sdk.IsInitialized;
        service.SetResult();

        // The activation is written by the completion callback on the service's own thread.
        SpinWait.SpinUntil(() => sdk.IsInitialized && File.Exists(path), TimeSpan.FromSeconds(10));
        backEnd.BuyEvent("gold \"pack\"", 1.5f);
        // Waits for the three expected lines: activation, event and purchase. A wait that times
        // out just returns, and the assertions below then fail.
        SpinWait.SpinUntil(() => File.Exists(path) && File.ReadAllLines(path).Length >= 3, TimeSpan.FromSeconds(10));

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.False(readyAtOnce);
        Assert.Equal(["activate", "event", "purchase"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal("Game_Click_start_level 1", lines[1].GetProperty("name").GetString());
        Assert.Equal("USD", lines[2].GetProperty("currency").GetString());
        Assert.Equal("gold \"pack\"", lines[2].GetProperty("parameters").GetProperty("mygame_packagename").GetString());
    }

    [Theory]
    [InlineData("the path is a directory")]
    [InlineData("the data directory is a file")]
    public void An_unwritable_sink_drops_events_with_one_warning_and_never_throws(string why)
    {
        // Opening the path fails in both cases: either it names a directory, or its parent is a
        // plain file.
        var path = _directory;
        if (why == "the data directory is a file")
        {
            var blocker = Path.Combine(_directory, "data");
            File.WriteAllText(blocker, "");
            path = Path.Combine(blocker, AppEvents.FileName);
        }
        var sdk = new JsonLinesAppEvents(path);
        var warnings = new List<string>();
        void Record(LogLevel level, string message)
        {
            // Unrelated log messages are filtered out, and the lock keeps the list intact if
            // messages arrive on different threads.
            if (level == LogLevel.Warning && message.Contains("app events"))
                lock (warnings)
                    warnings.Add(message);
        }
        EngineLog.MessageLogged += Record;
        var consoleWas = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        try
        {
            // Written with its namespace because the local function Record hides xUnit's class of
            // that name.
            var first = Xunit.Record.Exception(() => sdk.LogAppEvent("e", null, null));
            var second = Xunit.Record.Exception(() => sdk.ActivateApp());

            Assert.Null(first);
            Assert.Null(second);
        }
        finally
        {
            // The handler and the console flag belong to the static EngineLog, so they are put
            // back even when an assertion fails.
            EngineLog.MessageLogged -= Record;
            EngineLog.ConsoleEnabled = consoleWas;
        }
        // Two calls failed, but the sink reports the unusable path once.
        var warning = Assert.Single(warnings);
        Assert.Contains(path, warning);
    }
}
