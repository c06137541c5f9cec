/*
 * Tests the EngineLog.MessageLogged event under load from many threads, with subscribers that
 * throw and with one that logs from inside its own callback. Tests subscribe through Attach, which
 * remembers each delegate so that Dispose can take it off again. Log settings are changed in the
 * constructor after the isolated set is opened, and that set is closed last.
 */
namespace Frolim.Engine.Tests.Diagnostics;

/// <summary>The log's message notification: any thread, faulty subscribers, subscribers that log.</summary>
public sealed class EngineLogNotificationTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly List<Action<LogLevel, string>> _attached = [];

    public EngineLogNotificationTests()
    {
        EngineLog.ConsoleEnabled = false;
        EngineLog.MinimumLevel = LogLevel.Debug;
    }

    public void Dispose()
    {
        foreach (var subscriber in _attached)
            EngineLog.MessageLogged -= subscriber;
        _isolated.Dispose();
    }

    [Fact]
    public async Task Every_message_from_many_threads_reaches_a_subscriber_while_others_come_and_go()
    {
        const int threads = 8;
        const int perThread = 2000;
        var received = 0;
        Attach((_, message) =>
        {
            // The prefix keeps other messages out of the count. The increment is interlocked
            // because the callback runs on whichever threads are logging.
            if (message.StartsWith("load ", StringComparison.Ordinal))
                Interlocked.Increment(ref received);
        });
        using var stop = new CancellationTokenSource();
        var churn = Task.Run(() =>
        {
            // One delegate is kept in a local so that the removal matches the addition. The loop
            // keeps changing the subscriber list while messages go out, and a lost update there
            // could drop the counting subscriber.
            Action<LogLevel, string> passer = (_, _) => { };
            while (!stop.IsCancellationRequested)
            {
                EngineLog.MessageLogged += passer;
                EngineLog.MessageLogged -= passer;
            }
        });

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < perThread; i++)
                EngineLog.Info("load " + t);
        });
        stop.Cancel();
        // Waits for the loop to end before the token source is disposed, and passes on any
        // exception it threw.
        await churn;

        Assert.Equal(threads * perThread, received);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_throwing_subscriber_neither_reaches_the_caller_nor_starves_the_others(int throwingPosition)
    {
        var reached = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Copied for each pass, because all closures would otherwise share the one loop
            // variable and see its final value.
            var position = i;
            Attach((_, _) =>
            {
                if (position == throwingPosition)
                    throw new InvalidOperationException("subscriber fault");
                reached.Add(position);
            });
        }

        var error = Record.Exception(() => EngineLog.Error("something failed"));

        Assert.Null(error);
        // The sequence is compared in order, so subscribers must also be called as they were
        // attached: with position 1 throwing, the result is 0, 2.
        Assert.Equal(Enumerable.Range(0, 3).Where(p => p != throwingPosition), reached);
    }

    [Fact]
    public void A_subscriber_that_logs_is_not_notified_of_its_own_message()
    {
        var seen = new List<string>();
        Attach((_, message) =>
        {
            seen.Add(message);
            EngineLog.Warning("echo of " + message);
        });

        EngineLog.Info("first");
        EngineLog.Info("second");

        // No echo appears in the list, and the second message shows that notification works again
        // after the first callback returns.
        Assert.Equal(["first", "second"], seen);
    }

    private void Attach(Action<LogLevel, string> subscriber)
    {
        _attached.Add(subscriber);
        EngineLog.MessageLogged += subscriber;
    }
}
