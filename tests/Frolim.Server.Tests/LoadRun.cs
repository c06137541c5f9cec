/*
 * Puts a server under parallel load and then compares its boards with what the clients recorded.
 * RunAsync starts one ClientAsync loop per client and can run a callback halfway, for example to
 * kill a server. The loops share two dictionaries, one with the best acknowledged result per
 * machine and one with every result sent. CheckBoardsAsync reads both, so it belongs after
 * RunAsync has finished.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Frolim.Server.Tests;

/// <summary>
/// Many clients submitting and asking at once for a bounded time. It remembers every result a server
/// acknowledged (and every one it sent), then checks the boards against them.
/// </summary>
public sealed class LoadRun
{
    public const int MachinesPerClient = 3;

    private readonly ConcurrentDictionary<string, float> _acknowledged = new();
    private readonly ConcurrentDictionary<string, ConcurrentBag<float>> _sent = new();
    /// <summary>
    /// Changed through Interlocked, because all client loops update them in parallel.
    /// </summary>
    private int _submits, _queries, _failures;

    public int Submits => _submits;

    public int Queries => _queries;

    public int Failures => _failures;

    public IReadOnlyDictionary<string, float> Acknowledged => _acknowledged;

    /// <summary>Seconds the load tests run; FROLIM_LOAD_SECONDS for a longer soak.</summary>
    public static double Seconds => double.TryParse(Environment.GetEnvironmentVariable("FROLIM_LOAD_SECONDS"), out var s) && s > 0 ? s : 4;

    /// <param name="messageBase">The server a client posts to, by client and attempt (a client may fail over).</param>
    public async Task RunAsync(int clients, TimeSpan duration, Func<int, int, string> messageBase, Func<Task>? halfway = null)
    {
        var watch = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, clients).Select(i => Task.Run(() => ClientAsync(i, watch, duration, messageBase))).ToList();
        if (halfway is not null)
        {
            // The clients keep working while the callback runs, so they meet the outage it causes.
            await Task.Delay(duration / 2);
            await halfway();
        }
        // Also brings out a failed AssertSorted from a client loop, which the loop's own catch
        // lets through.
        await Task.WhenAll(workers);
    }

    /// <summary>Every acknowledged result is on the board (the best kept may be a later, unacknowledged one) and ranks agree.</summary>
    public async Task CheckBoardsAsync(string messageBase)
    {
        using var wire = new WireClient(messageBase);
        var finals = new Dictionary<string, float>();
        foreach (var (machine, acknowledged) in _acknowledged)
        {
            var board = await wire.QueryAsync(machine);
            Assert.True(board.UserNum >= acknowledged, $"{machine[..8]} has {board.UserNum}, below its acknowledged {acknowledged}");
            // The exact comparison holds because whole numbers below 1,000,000 fit a float without
            // rounding.
            Assert.Contains(board.UserNum, _sent[machine]);
            finals[machine] = board.UserNum;
            AssertSorted(board);
        }
        // Starts only when all final results are known, since a rank depends on every other
        // machine. The first 40 are enough of a sample and keep the check short.
        foreach (var (machine, num) in finals.Take(40))
        {
            var board = await wire.QueryAsync(machine);
            // Equal results share a rank: with 900, 300, 300 both 300s get 1 + 1 = 2. The count
            // covers acknowledged machines only, so the board must not hold higher results from
            // elsewhere.
            Assert.Equal(1 + finals.Values.Count(other => other > num), board.UserRank);
        }
    }

    /// <summary>
    /// Checks descending order and shared ranks: 900, 300, 300, 100 must be ranked 1, 2, 2, 4. The
    /// rank after a tie is the row's position, not the previous rank plus one.
    /// </summary>
    public static void AssertSorted(OrvoBasic.Common.GameRankList board)
    {
        var rows = board.list!;
        for (var i = 1; i < rows.Count; i++)
        {
            Assert.True(rows[i - 1].Num >= rows[i].Num);
            Assert.Equal(rows[i - 1].Num == rows[i].Num ? rows[i - 1].Rank : i + 1, rows[i].Rank);
        }
    }

    private async Task ClientAsync(int client, Stopwatch watch, TimeSpan duration, Func<int, int, string> messageBase)
    {
        // Seeding with the client number gives each client the same series of results in every
        // run.
        var random = new Random(client);
        var machines = Enumerable.Range(0, MachinesPerClient).Select(_ => WireClient.NewMachine()).ToArray();
        var attempt = 0;
        var wire = new WireClient(messageBase(client, attempt));
        try
        {
            for (var op = 0; watch.Elapsed < duration; op++)
            {
                var machine = machines[op % machines.Length];
                try
                {
                    // Every fourth operation is a query. As 3 machines and a step of 4 share no
                    // factor, operations 3, 7 and 11 ask for machines 0, 1 and 2 in turn.
                    if (op % 4 == 3)
                    {
                        AssertSorted(await wire.QueryAsync(machine));
                        Interlocked.Increment(ref _queries);
                        continue;
                    }
                    var num = random.Next(0, 1_000_000);
                    // Recorded before sending, because the server may store a result whose answer
                    // is then lost.
                    _sent.GetOrAdd(machine, _ => new ConcurrentBag<float>()).Add(num);
                    if (await wire.SubmitAsync(machine, "p" + client, num))
                    {
                        // The board keeps the best result, so a later lower one must not replace
                        // the remembered value.
                        _acknowledged.AddOrUpdate(machine, num, (_, best) => Math.Max(best, num));
                        Interlocked.Increment(ref _submits);
                    }
                    else
                        Interlocked.Increment(ref _failures);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    Interlocked.Increment(ref _failures);
                    wire.Dispose();
                    // Raising the attempt lets the callback send this client to another server;
                    // the pause below keeps it from spinning while none answers.
                    wire = new WireClient(messageBase(client, ++attempt));
                    await Task.Delay(20);
                }
            }
        }
        finally
        {
            wire.Dispose();
        }
    }
}
