/*
 * Tests NetMgr without a network: key arithmetic, byte scrambling, reply dispatch, listener
 * registration, refusal to send and the JSON form of messages. NetWire plays the server's side,
 * undoing the request scrambling and building scrambled replies, so each direction is checked
 * against its counterpart. Dispatch tests call OnDataCallBack directly with a prepared reply, so
 * they need neither a server nor a frame loop.
 */
using Frolim.Engine;
using Frolim.Framework.Tests.Common;
using OrvoBasic.Common;
using OrvoGame.Base;

namespace Frolim.Framework.Tests.Services.Net;

public sealed class NetMgrTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Theory]
    [InlineData(1u, 5u, 10005u)]
    [InlineData(2u, 6u, 20006u)]
    [InlineData(2u, 8u, 20008u)]
    [InlineData(0u, 0u, 0u)]
    [InlineData(429496u, 7295u, uint.MaxValue)]
    public void The_key_is_main_times_ten_thousand_plus_sub(uint main, uint sub, uint key)
    {
        Assert.Equal(key, NetMgr.MessageKey(main, sub));
        Assert.Equal("http://h/p" + key, new NetMgr("http://h/p").MessageUrl(key));
    }

    [Fact]
    public void A_key_past_32_bits_is_refused()
    {
        // 429497 * 10000 is 4294970000, which is 2705 past the largest uint, so it must throw and
        // not wrap round to another message's key.
        Assert.Throws<ArgumentOutOfRangeException>(() => NetMgr.MessageKey(429497, 0));
    }

    [Fact]
    public void Every_byte_value_survives_both_directions()
    {
        var all = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();

        // HandleSendData returns a new array, while UnscrambleRequest and UnmapperBuffer change
        // theirs in place; that is why sent and reply are compared after the calls.
        var sent = NetMgr.HandleSendData(all);
        NetWire.UnscrambleRequest(sent);
        var reply = NetWire.Reply(0x04030201, all);
        NetMgr.UnmapperBuffer(reply);

        Assert.Equal(all, sent);
        // The key travels with its lowest byte first, so 0x04030201 arrives as 1, 2, 3, 4.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }.Concat(all), reply);
        // 256 distinct entries mean that no two bytes share a substitute, so the table can be
        // inverted.
        Assert.Equal(256, NetMgr.g_SendByteMap.Distinct().Count());
        Assert.Equal(256, NetMgr.g_RecvByteMap.Distinct().Count());
    }

    [Fact]
    public void Scrambling_leaves_the_callers_array_alone_and_substitutes_each_byte()
    {
        byte[] body = [0, 1, 255];

        var sent = NetMgr.HandleSendData(body);

        Assert.Equal(new byte[] { 0, 1, 255 }, body);
        Assert.Equal(new[] { NetMgr.g_SendByteMap[0], NetMgr.g_SendByteMap[1], NetMgr.g_SendByteMap[255] }, sent);
        // A null body counts as an empty one.
        Assert.Empty(NetMgr.HandleSendData(null));
    }

    [Fact]
    public void A_table_that_is_not_a_permutation_cannot_be_read_back()
    {
        var broken = (byte[])NetMgr.g_SendByteMap.Clone();
        // Bytes 0 and 1 now map to the same value, so no inverse exists; a table of 255 entries
        // fails as well because one byte has no substitute.
        broken[1] = broken[0];

        Assert.Throws<InvalidOperationException>(() => NetWire.Inverse(broken));
        Assert.Throws<InvalidOperationException>(() => NetWire.Inverse(new byte[255]));
    }

    /// <summary>
    /// Only a reply under the requested key reaches a listener. One under 20007 is dropped without
    /// an error, while a reply under four bytes or a transport error goes to the error listener,
    /// even if valid bytes came with that error.
    /// </summary>
    public static TheoryData<byte[]?, string?, int, string?> Replies => new()
    {
        // wire reply to 20006 (before scrambling), error, listener calls, error text
        { Wire(20006, [7, 8]), null, 1, null },
        { Wire(20006, []), null, 1, null },
        { Wire(20007, [7]), null, 0, null },
        { new byte[3], null, 0, "of 3 bytes has no key" },
        { null, null, 0, "of 0 bytes has no key" },
        { Wire(20006, [7]), "HTTP 404", 0, "HTTP 404" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_is_dispatched_by_its_first_four_bytes(byte[]? wire, string? error, int calls, string? reported)
    {
        using var capture = new EngineLogCapture();
        var net = new NetMgr("http://127.0.0.1:1/m");
        var heard = new List<byte[]>();
        var errors = new List<string>();
        net.RegisterListener(2, 6, heard.Add);
        // Key 20007 has a listener too, so the 20007 case shows that a reply must match its
        // request and not merely find someone registered.
        net.RegisterListener(2, 7, heard.Add);
        net.ResisterErrorListener(errors.Add);

        net.OnDataCallBack(20006, error, wire);

        Assert.Equal(calls, heard.Count);
        // The first four bytes are the key and are cut off before the listener sees the payload.
        if (calls == 1)
            Assert.Equal(wire![4..].Length == 0 ? [] : new byte[] { 7, 8 }, heard[0]);
        if (reported is null)
            Assert.Empty(errors);
        else
            Assert.Contains(reported, Assert.Single(errors));
    }

    [Fact]
    public void A_second_listener_under_a_key_is_refused_logged_and_the_first_stays()
    {
        using var capture = new EngineLogCapture();
        XDebug.AddKeyInfo(NetMgr.NetLogKey, "net");
        XDebug.SetLogActive(NetMgr.NetLogKey);
        var net = new NetMgr("http://127.0.0.1:1/m");
        var first = 0;
        net.RegisterListener(2, 6, _ => first++);

        Assert.False(net.RegisterListener(2, 6, Second));
        // An empty payload still counts as a reply, so the first listener must run once, which
        // shows the refused call did not replace it.
        net.OnDataCallBack(20006, null, Wire(20006, []));

        Assert.Equal(1, first);
        Assert.Contains(capture.Texts, line => line.StartsWith("[net]Registered Listener:2_6_") && line.Contains(nameof(Second)));
    }

    [Fact]
    public void Without_a_base_address_nothing_is_sent()
    {
        using var capture = new EngineLogCapture();
        var net = new NetMgr(string.Empty);
        // A well-formed address with a scheme other than HTTP does not count as a server.
        var bad = new NetMgr("file:///etc/passwd");

        Assert.False(net.Quest(2, 6, []));
        Assert.False(net.Send(new PlayerRankDataQuest(19)));
        Assert.False(bad.HasServer);
        Assert.Equal(0, net.webchannel.Pending);
    }

    [Fact]
    public void A_message_class_without_ids_is_not_sent()
    {
        using var capture = new EngineLogCapture();
        var net = new NetMgr("http://127.0.0.1:1/m");

        Assert.False(net.Quest(new Unnamed()));
        Assert.Contains(capture.Texts, line => line.Contains("Unnamed has no MessageID"));
    }

    [Fact]
    public void A_message_is_written_as_compact_json_of_its_fields_and_read_back()
    {
        var message = new GameRank(19) { NickName = "Ann", RankType = 1, Num = 12.5f };

        var text = System.Text.Encoding.UTF8.GetString(message.GetBytes());
        var back = JsonMessage.Deserialize<GameRank>(message.GetBytes());

        // The fields appear in this order without spaces, and the constructor argument comes out
        // as KindID. The text is checked only up to Machine, whose value is tested by length
        // alone.
        Assert.StartsWith("{\"NickName\":\"Ann\",\"RankType\":1,\"Num\":12.5,\"KindID\":19,\"Machine\":\"", text);
        Assert.Equal(32, back!.Machine.Length);
        // Malformed or missing data gives null, so callers have to check the result.
        Assert.Null(JsonMessage.Deserialize<GameRank>("{not json"u8.ToArray()));
        Assert.Null(JsonMessage.Deserialize<GameRank>(null));
    }

    private static void Second(byte[] payload)
    {
    }

    private static byte[] Wire(uint key, byte[] payload) => NetWire.Reply(key, payload);

    /// <summary>
    /// Declares no message ids, which is what makes Quest refuse it.
    /// </summary>
    private sealed class Unnamed : JsonMessage
    {
    }
}
