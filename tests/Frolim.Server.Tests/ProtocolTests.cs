/*
 * Exercises the server's HTTP interface from the client side: ranking, profile changes, refusals,
 * rate limiting and adverts. Most tests post through a WireClient, which exposes the status and
 * payload, while one drives the game's own RankConnect and NetMgr through Pump. InitializeAsync
 * starts a server before each test and DisposeAsync stops it afterwards. The rate test starts a
 * second server with its own options.
 */
using System.Text;
using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Server.Tests;

/// <summary>The game's own client against the server: what the leaderboard client sends comes back ranked.</summary>
public sealed class ProtocolTests : IAsyncLifetime
{
    /// <summary>
    /// Taken before the server starts and released only after it has stopped.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();
    private ServerInstance _server = null!;

    public async Task InitializeAsync() => _server = await ServerInstance.StartAsync();

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _isolated.Dispose();
    }

    [Fact]
    public async Task Submitted_results_come_back_in_order_with_the_askers_own_line()
    {
        using var wire = new WireClient(_server.MessageBase);
        var (a, b, c) = (WireClient.NewMachine(), WireClient.NewMachine(), WireClient.NewMachine());
        Assert.True(await wire.SubmitAsync(a, "Ann", 300));
        Assert.True(await wire.SubmitAsync(b, "Bo", 900));
        Assert.True(await wire.SubmitAsync(c, "Cy", 300));
        // A lower result with an empty name must change neither the 300 nor the name Ann.
        Assert.True(await wire.SubmitAsync(a, "", 100));

        var board = await wire.QueryAsync(a);

        // Both sides are sorted by rank and then name, because the order of Ann and Cy within
        // their tie is not part of the promise. They share rank 2 behind Bo.
        Assert.Equal(new[] { ("Bo", 900f, 1), ("Ann", 300f, 2), ("Cy", 300f, 2) }.OrderBy(r => r.Item3).ThenBy(r => r.Item1),
            board.list!.Select(r => (r.NickName!, r.Num, r.Rank)).OrderBy(r => r.Item3).ThenBy(r => r.Item1));
        Assert.Equal((2, "Ann", 300f), (board.UserRank, board.UserNickName, board.UserNum));
        // Only the asker's own row carries a machine id; the others come back with an empty
        // string, so ids of other players are not given away.
        Assert.All(board.list!, row => Assert.True(row.Machine == a || row.Machine == string.Empty));
        // A machine without a result gets rank 0, which no ranked player has.
        Assert.Equal(0, (await wire.QueryAsync(WireClient.NewMachine())).UserRank);
    }

    [Fact]
    public async Task The_leaderboard_client_sets_country_and_nickname_and_reads_its_board()
    {
        var net = new NetMgr(_server.MessageBase);
        var rank = new RankConnect(0, "Ann", net, 19);
        int? country = null;
        string? nick = null;
        GameRankList? board = null;
        // The answers arrive through these callbacks, so the locals stay null until Pump has moved
        // the client far enough.
        rank.changeCountry = id => country = id;
        rank.changeNickName = name => nick = name;
        rank.afterGetResult = list => board = list;

        rank.SendRequest(4321f);
        // Lets the result leave the queue before the country and nickname requests follow it.
        Pump(net, () => net.webchannel.Pending == 0);
        rank.SendCountryID(44);
        // The outer spaces and the NUL character must vanish, leaving Annie.
        rank.SendNickname("  Ann\u0000ie  ");
        Pump(net, () => country is not null && nick is not null);
        rank.SendQuest(RankType.Score);
        Pump(net, () => board is not null);

        Assert.Equal(44, country);
        Assert.Equal("Annie", nick);
        Assert.Equal((1, "Annie", 4321f, 44), (board!.UserRank, board.UserNickName, board.UserNum, board.UserCountryID));
        Assert.Equal(CommonTool.GetMachineID(), Assert.Single(board.list!).Machine);
    }

    /// <summary>
    /// Each row holds a message key, a body, whether to scramble it, and the expected status. The
    /// first body is well formed but sent unscrambled, and that alone gets it refused. Others break
    /// one rule each: 1e39 is beyond the float range of about 3.4e38, "12" is text where a number
    /// belongs, and 256 and -1 lie just outside 0 to 255. Unknown keys give 404, and the body of
    /// 5002 characters gives 413 for its size.
    /// </summary>
    public static TheoryData<uint, string, bool, int> Refused => new()
    {
        { 20006, "{\"KindID\":19,\"Machine\":\"" + new string('a', 32) + "\",\"rankType\":1}", false, 400 },
        { 20006, "{not json", true, 400 },
        { 20006, "", true, 400 },
        { 20006, "null", true, 400 },
        { 20006, "{\"KindID\":19,\"Machine\":\"../../etc\",\"rankType\":1}", true, 400 },
        { 20006, "{\"KindID\":19,\"Machine\":\"" + new string('a', 32) + "\",\"rankType\":9}", true, 400 },
        { 20006, "{\"KindID\":0,\"Machine\":\"" + new string('a', 32) + "\",\"rankType\":1}", true, 400 },
        { 20005, "{\"KindID\":19,\"Machine\":\"" + new string('a', 32) + "\",\"RankType\":1,\"Num\":1e39}", true, 400 },
        { 20005, "{\"KindID\":19,\"Machine\":\"" + new string('a', 32) + "\",\"RankType\":1,\"Num\":\"12\"}", true, 400 },
        { 20007, "{\"KindID\":19,\"Machine\":\"" + new string('a', 32) + "\",\"CountryID\":256}", true, 400 },
        { 20007, "{\"KindID\":19,\"Machine\":\"" + new string('a', 32) + "\",\"CountryID\":-1}", true, 400 },
        { 20009, "{}", true, 404 },
        { 10005, "{}", true, 404 },
        { 20006, "[" + new string(' ', 5000) + "]", true, 413 },
        { 20006, new string('[', 64) + new string(']', 64), true, 400 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_request_that_is_not_a_sound_message_is_refused_and_logged(uint key, string body, bool scramble, int status)
    {
        using var wire = new WireClient(_server.MessageBase);

        // Sends raw bytes, since many of these bodies could not be produced by serializing a
        // message object.
        var answer = await wire.PostAsync(key, Encoding.UTF8.GetBytes(body), scramble);

        Assert.Equal(status, answer.Status);
        Assert.Contains(_server.Lines(), line => line.StartsWith("Warning: refused (" + status));
        // A sound request afterwards shows that the refusal did not bring the server down.
        Assert.True(await wire.SubmitAsync(WireClient.NewMachine(), "still up", 1));
    }

    [Fact]
    public async Task Nicknames_are_cleaned_and_bounded_on_the_server_too()
    {
        using var wire = new WireClient(_server.MessageBase);
        var machine = WireClient.NewMachine();

        var (status, key, payload) = await wire.PostAsync(20008, new GameRankNickName { KindID = 19, Machine = machine, NickName = "\u202Eabc\r\n" + new string('x', 40) });

        Assert.Equal((200, 20008u), (status, key));
        // The direction override and the line break are removed first and the rest is cut to 16
        // characters: 3 letters plus 13 of the 40 x. Cutting first would have left only 10 x.
        Assert.Equal("abc" + new string('x', 13), JsonMessage.Deserialize<NickNameBack>(payload)!.NickName);
    }

    [Fact]
    public async Task A_client_over_its_rate_is_answered_429()
    {
        // The window of 60 s is long enough for all five requests to fall into it, so the fourth
        // and fifth exceed the limit of 3.
        await using var limited = await ServerInstance.StartAsync(options => { options.RateLimit = 3; options.RateWindowSeconds = 60; });
        using var wire = new WireClient(limited.MessageBase);
        var machine = WireClient.NewMachine();

        var statuses = new List<int>();
        for (var i = 0; i < 5; i++)
            statuses.Add((await wire.PostAsync(20006, new PlayerRankDataQuest { KindID = 19, Machine = machine, rankType = 1 })).Status);

        Assert.Equal(new[] { 200, 200, 200, 429, 429 }, statuses);
    }

    [Fact]
    public async Task The_promotion_list_names_banners_the_server_serves()
    {
        using var http = new HttpClient();
        var list = await http.PostAsync(_server.BaseAddress + "/Advert/GameAdvertList",
            new ByteArrayContent(new OrvoBasic.AD.OrvoAD.RequestAdvertParams { PackageName = "com.frolim.game" }.GetBytes()));
        var adverts = JsonMessage.Deserialize<OrvoBasic.AD.OrvoAD.AdvertList>(await list.Content.ReadAsByteArrayAsync())!;

        Assert.Equal(3, adverts.list!.Count);
        foreach (var item in adverts.list)
        {
            // This HttpClient has no base address, so the image links must be absolute to be
            // fetched at all.
            var image = await http.GetByteArrayAsync(item.ImgUrl);
            Assert.NotNull(OrvoBasic.AD.OrvoAD.ImageDecoder.Decode(image, "b", out _));
            Assert.StartsWith("https://", item.LinkUrl);
        }
        // The slash is escaped so that the client does not shorten the path itself and the server
        // really receives the attempt to leave the image folder.
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(_server.BaseAddress + "/Advert/Img/..%2Fpromotions.json")).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, (await http.PostAsync(_server.BaseAddress + "/Advert/GameAdvertList", new StringContent("{\"PackageName\":\"a/b\"}"))).StatusCode);
    }

    /// <summary>
    /// Stands in for the game loop by calling OnUpdate every 5 ms until the condition holds. After
    /// 10 s it gives up, and the closing assert fails the test.
    /// </summary>
    private static void Pump(NetMgr net, Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            net.OnUpdate();
            Thread.Sleep(5);
        }
        Assert.True(done());
    }
}
