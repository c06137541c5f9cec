/*
 * Tests the capture that collects engine log messages in a queue and signals WriteEvent when some
 * are waiting. Messages enter through EngineLog or straight through OnLogMessageThread, and Drain
 * moves them into a list given by the caller. Dispose releases the capture before it closes the
 * isolation scope.
 */
using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Common.Logging;

public sealed class LogWriteOutTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly EngineLogCapture _quiet = new();
    private readonly LogWriteOut _capture = new();

    public void Dispose()
    {
        _capture.Release();
        _quiet.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void Engine_log_messages_are_captured_until_release()
    {
        EngineLog.Warning("kept");
        // Release stops the intake but keeps what was captured: "kept" can still be drained, while
        // "lost" never arrives.
        _capture.Release();
        EngineLog.Warning("lost");
        Assert.True(_capture.WriteEvent.WaitOne(0));
        Assert.False(_capture.IsOpen);

        var items = new List<LogItem>();
        _capture.Drain(items);

        var item = Assert.Single(items);
        Assert.Equal("kept", item.messageString);
        Assert.Equal(LogLevel.Warning, item.logType);
    }

    [Fact]
    public void Draining_resets_the_event_until_the_next_message()
    {
        EngineLog.Info("one");
        // A timeout of 0 only polls the event, so a missing signal fails the test at once and does
        // not hang it.
        Assert.True(_capture.WriteEvent.WaitOne(0));

        _capture.Drain(new List<LogItem>());
        Assert.False(_capture.WriteEvent.WaitOne(0));

        EngineLog.Info("two");
        Assert.True(_capture.WriteEvent.WaitOne(0));
    }

    [Fact]
    public void Messages_from_several_threads_all_arrive_whole_and_in_per_thread_order()
    {
        const int perThread = 500;
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // Each message carries its thread and a running number, such as "t2:17", so the checks
            // can tell the senders apart.
            for (var i = 0; i < perThread; i++)
                _capture.OnLogMessageThread($"t{t}:{i}", "stack", LogLevel.Info);
        })).ToList();
        threads.ForEach(t => t.Start());
        // All threads must have ended before draining, or late messages would be missing from the
        // count of 4 * 500 = 2000.
        threads.ForEach(t => t.Join());

        var items = new List<LogItem>();
        _capture.Drain(items);

        Assert.Equal(4 * perThread, items.Count);
        // GroupBy keeps the order of items within a group, so each thread's numbers must read 0 to
        // 499, however the threads were interleaved.
        foreach (var group in items.GroupBy(i => i.messageString.Split(':')[0]))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(i => int.Parse(i.messageString.Split(':')[1])));
    }
}
