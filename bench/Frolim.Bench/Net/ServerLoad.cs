/*
 * Puts one load pattern on several targets in turn and prints operations per second and latency
 * percentiles for each. Run reads the options, then has Measure load an in-process server over
 * HTTP and afterwards a store object opened directly, first for SQLite and then for a Redis
 * process started here; BareRedis adds plain client calls. Drive is the load generator behind each
 * run, and its Figures feed Report and Ratio. Each run is waited for before the next starts, so
 * two loads never overlap.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Frolim.Server;
using Frolim.Server.Ranks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OrvoBasic.Common;
using StackExchange.Redis;

namespace Frolim.Bench.Net;

/// <summary>
/// The data server on loopback under concurrent clients (submits and queries, three to one), next to the bare
/// store doing the same operations through the same code or client, so the server's share is a ratio.
/// Usage: Frolim.Bench server-load [--clients 50] [--seconds 10] [--no-redis]
/// </summary>
public static class ServerLoad
{
    public const string Verb = "server-load";

    public static int Run(string[] args, TextWriter output)
    {
        var clients = Option(args, "--clients", 50);
        var seconds = Option(args, "--seconds", 10);
        var withRedis = !args.Contains("--no-redis");
        output.WriteLine($"{clients} clients, {seconds} s each run, loopback, Release");
        output.WriteLine("store    path    op      ops/s    p50 ms   p99 ms");
        // The GUID gives each invocation its own folder, and the server and the bare store get
        // separate subfolders so neither sees the other's rows.
        var folder = Path.Combine(Path.GetTempPath(), "frolim-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The store is handed over as a factory so that it is opened only once the server's
            // run is over.
            Measure(output, "sqlite", clients, seconds, ["--DataDir", folder + "/server"], () => new SqliteRankStore(folder + "/bare")).GetAwaiter().GetResult();
            if (withRedis)
            {
                // Scoped to this block, so Redis is stopped before the folder is deleted, also
                // when a run throws.
                using var redis = RedisProcess.Start();
                var configuration = $"127.0.0.1:{redis.Port}";
                // Both runs use the same Redis instance; "server" and "bare" tell their data
                // apart.
                Measure(output, "redis", clients, seconds, ["--Store", "redis", "--Redis", configuration, "--RedisPrefix", "server"],
                    () => RedisRankStore.ConnectAsync(configuration, "bare").GetAwaiter().GetResult()).GetAwaiter().GetResult();
                BareRedis(output, configuration, clients, seconds).GetAwaiter().GetResult();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    /// <summary>
    /// Runs the load through HTTP first, then on a store of the same kind, with the same board
    /// numbers (19 and 1) in both so the results compare.
    /// </summary>
    private static async Task Measure(TextWriter output, string name, int clients, int seconds, string[] serverArgs, Func<IRankStore> bareStore)
    {
        // Port 0 lets the system pick a free port, the huge rate limit keeps the load from being
        // throttled, and clearing the log providers keeps logging cost out of the figures.
        await using var app = await ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0", "--RateLimit", "100000000", .. serverArgs], logging: l => l.ClearProviders());
        await app.StartAsync();
        // The port is known only after StartAsync, so the address is read back from the running
        // server.
        var address = app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var messageBase = address + "/GameStatic.asmx/GameStaticData";
        // A client has one request in flight at a time, so twice the client count never makes one
        // wait for a connection.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 });
        var wire = await Drive(clients, seconds, async (machine, submit, num) =>
        {
            var body = submit
                ? new GameRank { KindID = 19, Machine = machine, NickName = "bench", RankType = 1, Num = num }.GetBytes()
                : new PlayerRankDataQuest { KindID = 19, Machine = machine, rankType = 1 }.GetBytes();
            using var response = await http.PostAsync(messageBase + (submit ? "20005" : "20006"), new ByteArrayContent(NetMgr.HandleSendData(body)));
            await response.Content.ReadAsByteArrayAsync();
            // A refused request must not count as a fast operation, so it throws; the run then
            // fails once the other clients have finished.
            if (!response.IsSuccessStatusCode)
                throw new InvalidOperationException($"status {(int)response.StatusCode}");
        });
        Report(output, name, "server", wire);
        await using var store = bareStore();
        var bare = await Drive(clients, seconds, (machine, submit, num) =>
            submit ? store.SubmitAsync(19, 1, machine, "bench", num) : store.QueryAsync(19, 1, machine, 20));
        Report(output, name, "store", bare);
        output.WriteLine($"{name}: the server does {Ratio(wire.Submits, bare.Submits)} of the bare store's submits and {Ratio(wire.Queries, bare.Queries)} of its queries per second");
    }

    /// <summary>
    /// Uses the Redis client with no store code around it: a sorted set that only accepts higher
    /// scores, and a read of ranks 0 to 19, the top twenty.
    /// </summary>
    private static async Task BareRedis(TextWriter output, string configuration, int clients, int seconds)
    {
        await using var redis = await ConnectionMultiplexer.ConnectAsync(configuration);
        var db = redis.GetDatabase();
        var result = await Drive(clients, seconds, (machine, submit, num) =>
            submit ? db.SortedSetAddAsync("raw:board", machine, num, SortedSetWhen.GreaterThan)
                : db.SortedSetRangeByRankWithScoresAsync("raw:board", 0, 19, Order.Descending));
        Report(output, "redis", "raw", result);
    }

    /// <summary>
    /// Latencies are in milliseconds, one entry per completed operation; Seconds is the measured
    /// time, including operations still running at the deadline.
    /// </summary>
    private sealed record Figures(double Seconds, List<double> Submits, List<double> Queries);

    /// <summary>
    /// Each client waits for its operation before starting the next, so at most as many operations
    /// as clients are in flight, and a slower target simply completes fewer.
    /// </summary>
    private static async Task<Figures> Drive(int clients, int seconds, Func<string, bool, float, Task> operation)
    {
        // Each client appends only to its own lists, so no lock disturbs the timing; they are
        // merged after all clients have ended.
        var submits = new List<double>[clients];
        var queries = new List<double>[clients];
        var watch = Stopwatch.StartNew();
        var duration = TimeSpan.FromSeconds(seconds);
        // Task.Run gives each client its own pool work item; without it, an operation that
        // completes synchronously would hold up the start of the next client.
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            // Seeding with the client index repeats the same scores in each run, while the machine
            // id is new each time.
            var random = new Random(client);
            var machine = Convert.ToHexStringLower(Guid.NewGuid().ToByteArray());
            submits[client] = new List<double>();
            queries[client] = new List<double>();
            for (var op = 0; watch.Elapsed < duration; op++)
            {
                // Operations 0, 1 and 2 submit and 3 queries, so a client has submitted before its
                // first query.
                var submit = op % 4 != 3;
                var start = Stopwatch.GetTimestamp();
                await operation(machine, submit, random.Next(1_000_000));
                (submit ? submits : queries)[client].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        })));
        return new Figures(watch.Elapsed.TotalSeconds, submits.SelectMany(l => l).ToList(), queries.SelectMany(l => l).ToList());
    }

    private static void Report(TextWriter output, string store, string path, Figures figures)
    {
        foreach (var (op, times) in new[] { ("submit", figures.Submits), ("query", figures.Queries) })
        {
            // Percentile indexes by rank and needs ascending order; the list is sorted in place.
            times.Sort();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{store,-8} {path,-7} {op,-7} {times.Count / figures.Seconds,8:0} {Percentile(times, 0.50),8:0.00} {Percentile(times, 0.99),8:0.00}"));
        }
    }

    /// <summary>
    /// Takes the entry at p times the count, rounded down: 10 entries at 0.99 give index 9, the
    /// slowest. The Min keeps p = 1 inside the list, and an empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];

    /// <summary>
    /// Divides operation counts, which stands for a ratio of rates because both runs have the same
    /// set duration: 3000 against 12000 prints 0.25.
    /// </summary>
    private static string Ratio(List<double> server, List<double> bare) =>
        bare.Count == 0 ? "-" : (server.Count / (double)bare.Count).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the value after the first occurrence of the name. A missing, unparsable, zero or
    /// negative value gives the fallback, so "--clients 0" runs with 50.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) && value > 0 ? value : fallback;
    }

    /// <summary>A redis-server on a free port of 127.0.0.1, no persistence, stopped by its own process id.</summary>
    private sealed class RedisProcess : IDisposable
    {
        private readonly Process _process;

        private RedisProcess(Process process, int port)
        {
            _process = process;
            Port = port;
        }

        public int Port { get; }

        public static RedisProcess Start()
        {
            // Redis needs its port number up front, so a listener on port 0 obtains a free one and
            // releases it again.
            var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            listener.Stop();
            var start = new ProcessStartInfo("redis-server") { RedirectStandardOutput = true, UseShellExecute = false };
            // ArgumentList passes each entry as a separate argument, which preserves the empty
            // value after --save.
            foreach (var argument in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" })
                start.ArgumentList.Add(argument);
            var process = Process.Start(start) ?? throw new InvalidOperationException("redis-server did not start");
            // The redirected output has to be drained, or a full pipe would block Redis; the lines
            // are dropped.
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            // Tries to connect until Redis listens, up to 100 times with 50 ms pauses, about five
            // seconds of waiting.
            for (var i = 0; i < 100; i++)
            {
                try
                {
                    using var probe = new TcpClient();
                    probe.Connect(IPAddress.Loopback, port);
                    return new RedisProcess(process, port);
                }
                catch (SocketException)
                {
                    Thread.Sleep(50);
                }
            }
            // No RedisProcess has been handed out yet, so nobody else could stop the process.
            process.Kill();
            throw new InvalidOperationException("redis-server did not listen");
        }

        public void Dispose()
        {
            if (!_process.HasExited)
                _process.Kill();
            _process.WaitForExit();
            _process.Dispose();
        }
    }
}
