/*
 * Checks RankConnect, mostly by handing wire replies straight to NetMgr.OnDataCallBack, so no
 * server is involved in those tests. A reply carries a message number, 20006 for a ranking list,
 * 20007 for a country and 20008 for a nickname, and the assertions look at which callback or error
 * listener heard it. Only the score submission goes over HTTP, to the echo route of the shared
 * server fixture, with the manager's update pumped by hand. The remaining tests cover the input
 * rules: finite scores, bounded nicknames and the range of country ids.
 */
using Frolim.Engine;
using System.Text;
using Frolim.Engine.Storage;
using Frolim.Framework.Tests.Common;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Services.Net;

public sealed class RankConnectTests(FaultServerFixture server) : IClassFixture<FaultServerFixture>, IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the process-wide slots are isolated before the
    /// NetMgr below is built. xUnit creates a new instance for each test case, which gives each one
    /// its own manager.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private readonly NetMgr _net = new("http://127.0.0.1:1/m");

    [Fact]
    public void The_servers_country_wins_over_the_one_sent()
    {
        var rank = new RankConnect(0, "Ann", _net, 19);
        var reported = new List<int>();
        rank.changeCountry = reported.Add;

        // Country 5 is sent but the reply below says 7; both the stored id and the callback must
        // show 7.
        rank.SendCountryID(5);
        _net.OnDataCallBack(20007, null, NetWire.Reply(20007, Json(new CountryBack { KindID = 19, CountryID = 7 })));

        Assert.Equal(7, rank.countryID);
        Assert.Equal([7], reported);
    }

    [Fact]
    public void A_ranking_reply_reaches_the_result_callback_and_a_nickname_reply_the_nickname()
    {
        var rank = new RankConnect(3, "Ann", _net, 19);
        GameRankList? got = null;
        string? nick = null;
        rank.afterGetResult = list => got = list;
        rank.changeNickName = name => nick = name;
        var list = new GameRankList { UserRank = 2, list = [new GameRankListInfo { Rank = 1, NickName = "Bo", Num = 90 }] };

        _net.OnDataCallBack(20006, null, NetWire.Reply(20006, Json(list)));
        _net.OnDataCallBack(20008, null, NetWire.Reply(20008, Json(new NickNameBack { NickName = "Ann\u0007 B" })));

        Assert.Equal(2, got!.UserRank);
        Assert.Equal("Bo", Assert.Single(got.list!).NickName);
        Assert.Equal("Ann B", nick);
        Assert.Equal("Ann B", rank.nickName);
    }

    /// <summary>
    /// Three ways to fail: an empty body, valid JSON with text where a number belongs, and a body
    /// that is not JSON.
    /// </summary>
    public static TheoryData<byte[]> Unreadable => new()
    {
        NetWire.Reply(20006, []),
        NetWire.Reply(20006, "{\"UserRank\": \"first\"}"u8),
        NetWire.Reply(20006, "<html>"u8),
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_reply_that_is_no_message_goes_to_the_error_listeners_not_the_callback(byte[] wire)
    {
        using var capture = new EngineLogCapture();
        var rank = new RankConnect(0, "Ann", _net, 19);
        var errors = new List<string>();
        _net.ResisterErrorListener(errors.Add);
        rank.afterGetResult = _ => Assert.Fail("an unreadable reply");

        _net.OnDataCallBack(20006, null, wire);

        Assert.Contains("ranking list reply", Assert.Single(errors));
    }

    [Fact]
    public void A_second_client_on_one_manager_gets_no_listeners_and_its_release_leaves_the_firsts()
    {
        using var capture = new EngineLogCapture();
        var first = new RankConnect(0, "A", _net, 19);
        var second = new RankConnect(0, "B", _net, 19);
        var firstHeard = 0;
        first.changeCountry = _ => firstHeard++;
        second.changeCountry = _ => Assert.Fail("the second client holds no listener");

        // The second client is released before the reply arrives, so a release that removed
        // listeners it does not own would leave firstHeard at 0.
        second.Release();
        _net.OnDataCallBack(20007, null, NetWire.Reply(20007, Json(new CountryBack { CountryID = 9 })));

        Assert.True(first.OwnsListeners);
        Assert.False(second.OwnsListeners);
        Assert.Equal(1, firstHeard);
        first.Release();
        Assert.False(_net.HasListener(2, 7));
    }

    [Fact]
    public void Submitting_a_score_posts_it_and_calls_no_listener()
    {
        Prefs.Current = new MemoryPreferences();
        CommonTool.ResetMachineID();
        var net = NetPump.Manager(server.Route("echo"), new NetPump());
        var rank = new RankConnect(4, "Ann", net, 19);
        rank.afterGetResult = _ => Assert.Fail("a submit has no reply");

        Assert.True(rank.SendRequest(1234.5f));
        // Requests advance only while OnUpdate is called, so the test pumps it until nothing is
        // pending and then reads what the server got.
        NetPump.Until(net.OnUpdate, () => net.webchannel.Pending == 0);

        string[] bodies;
        // ToArray runs the lazy Select inside the lock, so the assertions below work on a finished
        // copy.
        lock (server.Received)
            bodies = server.Received.Select(b => Encoding.UTF8.GetString(b)).ToArray();
        // The fixture is shared by the class, so the test looks for one body holding all four
        // values and does not expect to find only one. 1234.5 is exact as a float and so prints
        // without rounding digits.
        Assert.Contains(bodies, b => b.Contains("\"NickName\":\"Ann\"") && b.Contains("\"Num\":1234.5") && b.Contains("\"KindID\":19")
            && b.Contains(CommonTool.GetMachineID()));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_score_that_is_not_a_finite_number_is_not_sent(float score)
    {
        using var capture = new EngineLogCapture();
        var rank = new RankConnect(0, "Ann", _net, 19);

        // The refusal has to come before anything is queued: the result is false and the pending
        // count stays 0.
        Assert.False(rank.SendRequest(score));
        Assert.Equal(0, _net.webchannel.Pending);
    }

    /// <summary>
    /// Only outer spaces and unwanted characters go. U+202E is a format character, not a control
    /// character, and is dropped too. The 26 letters are cut to the first 16, A to P, and the
    /// accented row shows that the limit does not count UTF-8 bytes, as each é takes two.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("A\r\nnn\t", "Ann")]
    [InlineData("evil\u202Eexe", "evilexe")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP")]
    [InlineData("éééééééééééééééééé", "éééééééééééééééé")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Nicknames_lose_control_characters_and_are_bounded(string? given, string kept)
    {
        Assert.Equal(kept, RankRules.CleanNickName(given));
    }

    /// <summary>
    /// Both ends of 0 to 255 are accepted, and SendCountryID must give the same verdict as the rule
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(255, true)]
    [InlineData(256, false)]
    public void Country_ids_are_in_range(int id, bool accepted)
    {
        using var capture = new EngineLogCapture();
        Assert.Equal(accepted, RankRules.IsCountryID(id));
        Assert.Equal(accepted, new RankConnect(0, "", new NetMgr("http://127.0.0.1:1/m"), 19).SendCountryID(id));
    }

    private static byte[] Json(JsonMessage message) => message.GetBytes();
}
