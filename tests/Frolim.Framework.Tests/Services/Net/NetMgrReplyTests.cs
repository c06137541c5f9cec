/*
 * Runs NetMgr against the live fault server and follows each request to its listener, an error
 * listener, a log line or silence. Replies are handed over only while OnUpdate is pumped, so most
 * tests queue a request, pump through NetPump until nothing is pending and then assert. Timeouts
 * follow the manual NetPump clock, whereas the pumping limit is real time. The server is shared by
 * the whole class, so Received also holds bodies from earlier tests.
 */
using Frolim.Engine;
using System.Text;
using Frolim.Framework.Tests.Common;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Services.Net;

/// <summary>The client against a server that answers well and badly: each case ends in its callback or log line.</summary>
public sealed class NetMgrReplyTests(FaultServerFixture server) : IClassFixture<FaultServerFixture>, IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// A key is main times 10000 plus sub, here 2 * 10000 + 6.
    /// </summary>
    private const uint Main = 2, Sub = 6, Key = 20006;

    /// <summary>
    /// A null payload, error or log means that none is expected, or for the log that none is
    /// checked; the empty payload of "four" still requires one listener call. The wrong-key routes
    /// reach neither kind of listener and leave only a log line.
    /// </summary>
    public static TheoryData<string, double, string?, string?, string?> Cases => new()
    {
        // route, clock after sending, payload the listener gets, error listeners get, log line
        { "echo", 0, "{\"a\":1}", null, null },
        { "four", 0, "", null, null },
        { "short", 0, null, "of 3 bytes has no key", null },
        { "garbage", 0, null, null, "came under key" },
        { "other", 0, null, null, "came under key 20007" },
        { "status500", 0, null, "HTTP 500", null },
        { "huge", 0, null, "over 1048576 bytes", null },
        { "hugedeclared", 0, null, "is over 1048576", null },
        { "slow", 16, null, "timed out after 15 s", null },
        { "drip", 16, null, "timed out after 15 s", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reply_reaches_its_listener_or_is_reported(string route, double clockAfterSend, string? payload, string? error, string? log)
    {
        using var capture = new EngineLogCapture();
        var clock = new NetPump();
        var net = NetPump.Manager(server.Route(route), clock);
        var heard = new List<byte[]>();
        var errors = new List<string>();
        net.RegisterListener(Main, Sub, heard.Add);
        net.ResisterErrorListener(errors.Add);

        Assert.True(net.Quest(Main, Sub, Encoding.UTF8.GetBytes("{\"a\":1}")));
        // Moved after the request is queued, so 16 seconds seem to have passed against the 15
        // second limit without any real waiting. At 0 the timeout cannot fire.
        clock.Now = clockAfterSend;
        var longest = NetPump.LongestFrame(net.OnUpdate, () => net.webchannel.Pending == 0);

        Assert.Equal(0, net.webchannel.Pending);
        // Bounds each single OnUpdate call, not the whole exchange, which shows that the frame
        // loop does not block on the network.
        Assert.True(longest < 1000, $"a frame waited {longest:0} ms for the network");
        if (payload is null)
            Assert.Empty(heard);
        else
            Assert.Equal(payload, Encoding.UTF8.GetString(Assert.Single(heard)));
        if (error is null)
            Assert.Empty(errors);
        else
            Assert.Contains(error, Assert.Single(errors));
        if (log is not null)
            Assert.Contains(capture.Texts, line => line.Contains(log));
    }

    [Fact]
    public void A_refused_connection_reaches_the_error_listeners()
    {
        var clock = new NetPump();
        var net = NetPump.Manager($"http://127.0.0.1:{FaultServerFixture.ClosedPort()}/m", clock);
        var errors = new List<string>();
        net.ResisterErrorListener(errors.Add);
        net.RegisterListener(Main, Sub, _ => Assert.Fail("no reply was sent"));

        net.Quest(Main, Sub, []);
        NetPump.Until(net.OnUpdate, () => errors.Count > 0);

        Assert.Contains("ConnectionError", Assert.Single(errors));
    }

    [Fact]
    public void A_key_nobody_listens_to_is_dropped_without_an_error()
    {
        var net = NetPump.Manager(server.Route("echo"), new NetPump());
        var errors = new List<string>();
        net.ResisterErrorListener(errors.Add);
        // Sub 7 makes key 20007, while the echo comes back under 20006, so this listener must stay
        // silent.
        net.RegisterListener(Main, 7, _ => Assert.Fail("another key's listener"));

        net.Quest(Main, Sub, []);
        NetPump.Until(net.OnUpdate, () => net.webchannel.Pending == 0);

        Assert.Empty(errors);
    }

    [Fact]
    public void Clear_drops_a_pending_request_without_its_callbacks()
    {
        var net = NetPump.Manager(server.Route("echo"), new NetPump());
        var calls = 0;
        net.RegisterListener(Main, Sub, _ => calls++);
        net.ResisterErrorListener(_ => calls++);
        // Taken as a baseline because other tests in this class add to the same list.
        var before = server.Received.Count;

        net.Quest(Main, Sub, "{}"u8.ToArray());
        net.Clear();
        // The condition is never true, so this pumps for the full half second and gives a late
        // reply time to show up.
        NetPump.Until(net.OnUpdate, () => false, wallSeconds: 0.5);

        Assert.Equal(0, calls);
        Assert.Equal(0, net.webchannel.Pending);
        Assert.False(net.HasListener(Main, Sub));
        // Clear races with the send: the body may already have reached the server, so both none
        // and one are accepted.
        Assert.True(server.Received.Count - before <= 1);
    }

    [Fact]
    public void A_fire_and_forget_send_arrives_unscrambled_and_is_disposed()
    {
        var net = NetPump.Manager(server.Route("echo"), new NetPump());
        // Holds every byte value once, so an error in any entry of the scrambling table would
        // show.
        var body = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();

        Assert.True(net.Send(1, 5, body));
        NetPump.Until(net.OnUpdate, () => net.webchannel.Pending == 0);

        // Searches the whole list instead of its last entry, as the server is shared, and locks it
        // against the handler's thread.
        lock (server.Received)
            Assert.Contains(server.Received, received => received.SequenceEqual(body));
        // The scrambling must work on a copy and leave the caller's array unchanged.
        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), body);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_is_on_the_wire_until_its_reply_is_in_though_no_frame_has_handed_it_over(bool tracked)
    {
        var answered = NetPump.Manager(server.Route("echo"), new NetPump());
        var unanswered = NetPump.Manager(server.Route("slow"), new NetPump());
        var body = "{\"a\":1}"u8.ToArray();

        Assert.True(tracked ? answered.Quest(Main, Sub, body) : answered.Send(Main, Sub, body));
        Assert.True(tracked ? unanswered.Quest(Main, Sub, body) : unanswered.Send(Main, Sub, body));

        // Waits without calling OnUpdate, so OnTheWire has to drop through the network side alone.
        Assert.True(SpinWait.SpinUntil(() => !answered.webchannel.OnTheWire, TimeSpan.FromSeconds(10)), "the echo never came back");
        // The reply is in, but it stays pending until a frame hands it over.
        Assert.Equal(1, answered.webchannel.Pending);
        Assert.True(unanswered.webchannel.OnTheWire);
        unanswered.Clear();
        Assert.False(unanswered.webchannel.OnTheWire);
    }

    [Fact]
    public void At_quit_a_result_still_being_sent_is_waited_for_and_then_dropped()
    {
        var net = NetPump.Manager(server.Route("echo"), new NetPump());
        var body = "{\"quit\":true}"u8.ToArray();

        net.Send(2, 5, body);
        // No frame is pumped here: FinishSends itself has to wait for the send and then empty the
        // queue.
        net.webchannel.FinishSends(TimeSpan.FromSeconds(10));

        lock (server.Received)
            Assert.Contains(server.Received, received => received.SequenceEqual(body));
        Assert.Equal(0, net.webchannel.Pending);
    }

    [Fact]
    public void At_quit_the_wait_for_a_server_that_never_answers_is_bounded()
    {
        var net = NetPump.Manager(server.Route("slow"), new NetPump());
        net.Send(2, 5, []);
        var watch = System.Diagnostics.Stopwatch.StartNew();

        // The slow route never answers, so only this 200 ms limit can end the wait. The 5 second
        // bound below leaves room for a loaded machine.
        net.webchannel.FinishSends(TimeSpan.FromMilliseconds(200));
        net.Clear();

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"quitting waited {watch.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(0, net.webchannel.Pending);
    }
}
