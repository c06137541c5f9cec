/*
 * Tests that acknowledged results survive the sudden death of a server, once with SQLite on disk
 * and once with two servers sharing Redis. Both tests let LoadRun drive 50 clients, kill a server
 * halfway through its callback, and then check the boards on a server that is running. The Redis
 * process is a fixture shared by the class, while the data servers belong to each test.
 */
namespace Frolim.Server.Tests;

/// <summary>
/// Bounded load on loopback: 50 clients submitting and asking, a server killed outright halfway; afterwards
/// every acknowledged result is on the board and the ranks agree with the results.
/// </summary>
[Collection("Load")]
public sealed class LoadTests(RedisServer redis, Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<RedisServer>
{
    private const int Clients = 50;

    [Fact]
    public async Task Sqlite_keeps_every_acknowledged_result_across_a_kill_and_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "frolim-load-" + Guid.NewGuid().ToString("N"));
        // Port and folder are reused for the restart: the port keeps the clients' address valid,
        // and the folder holds the results that must survive.
        var port = RedisServer.FreePort();
        var server = await ChildServer.StartAsync(port, "--DataDir", folder);
        try
        {
            var load = new LoadRun();
            await load.RunAsync(Clients, TimeSpan.FromSeconds(LoadRun.Seconds), (_, _) => server.MessageBase, async () =>
            {
                await server.KillAsync();
                await server.DisposeAsync();
                server = await ChildServer.StartAsync(port, "--DataDir", folder);
            });

            Report(load);
            // Guards against an empty pass, since the board check proves nothing when hardly any
            // result was acknowledged.
            Assert.True(load.Submits > Clients, $"only {load.Submits} results were acknowledged");
            await load.CheckBoardsAsync(server.MessageBase);
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Two_servers_on_one_redis_share_the_board_and_one_goes_on_when_the_other_is_killed()
    {
        // A random prefix keeps this run's keys apart from others in the same Redis.
        var prefix = "t" + Guid.NewGuid().ToString("N")[..8];
        string[] options = ["--Store", "redis", "--Redis", redis.Configuration, "--RedisPrefix", prefix];
        await using var first = await ChildServer.StartAsync(RedisServer.FreePort(), options);
        await using var second = await ChildServer.StartAsync(RedisServer.FreePort(), options);
        var killed = false;
        var load = new LoadRun();

        // Even clients start on the first server and odd ones on the second. After any failure the
        // attempt is above 0, so a client moves to the second server and stays there.
        await load.RunAsync(Clients, TimeSpan.FromSeconds(LoadRun.Seconds),
            (client, attempt) => client % 2 == 0 && attempt == 0 && !killed ? first.MessageBase : second.MessageBase,
            async () =>
            {
                killed = true;
                await first.KillAsync();
            });

        Report(load);
        Assert.True(load.Submits > Clients, $"only {load.Submits} results were acknowledged");
        // Asking the second server also covers results that only the killed one had acknowledged.
        await load.CheckBoardsAsync(second.MessageBase);
    }

    private void Report(LoadRun load) =>
        output.WriteLine($"{Clients} clients, {LoadRun.Seconds} s: {load.Submits} submits acknowledged, {load.Queries} queries, {load.Failures} failed while a server was down");
}

/// <summary>
/// Keeps other test collections from running alongside, as they would compete for the processor and
/// disturb the timed load.
/// </summary>
[CollectionDefinition("Load", DisableParallelization = true)]
public sealed class LoadCollection
{
}
