/*
 * Feeds a center with rule files from a local server and checks when they replace the shipped
 * rules. The center tries its URLs in order, and its current download is null once the chain has
 * ended. Rule 3 exists only in the server's good file and rule 0 only in the shipped one, so
 * looking both up tells which file is in force. The server is shared by the tests of this class,
 * while each test gets its own kit and center.
 */
using System.Diagnostics;
using OrvoBasic.AD;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Services.Ads;

public sealed class RemoteRuleFileTests : IDisposable, IClassFixture<RuleServerFixture>
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(15);

    private readonly AdKit _kit = new();
    private readonly RuleServerFixture _server;

    public RemoteRuleFileTests(RuleServerFixture server)
    {
        _server = server;
    }

    public void Dispose()
    {
        _kit.Dispose();
        _isolated.Dispose();
    }

    /// <summary>Runs the center's update until the download chain has ended (bounded, not a timing assertion).</summary>
    private static void PumpUntilDownloadsEnd(ADCenter center)
    {
        // Measured in real time because the server really answers over a socket. The manual clock
        // stands still here, so the center's own time-out cannot end a download.
        var waited = Stopwatch.StartNew();
        while (center.webquest is not null && waited.Elapsed < WaitLimit)
        {
            center.OnUpdate();
            Thread.Sleep(2);
        }
        center.OnUpdate();
        // Turns reaching the wait limit into a failure.
        Assert.Null(center.webquest);
    }

    /// <summary>
    /// A later URL is tried when an earlier one fails, so /error followed by /ok still applies the
    /// file; with no good answer at all, the shipped rules stay.
    /// </summary>
    [Theory]
    [InlineData(new[] { "/ok" }, true)]
    [InlineData(new[] { "/bom" }, true)]
    [InlineData(new[] { "/error", "/ok" }, true)]
    [InlineData(new[] { "/error" }, false)]
    [InlineData(new[] { "/garbage" }, false)]
    [InlineData(new[] { "/truncated" }, false)]
    [InlineData(new[] { "/huge" }, false)]
    [InlineData(new[] { "/missing" }, false)]
    [InlineData(new[] { "/garbage", "/error", "/huge" }, false)]
    public void A_remote_rule_file_replaces_the_shipped_one_only_when_it_is_good(string[] routes, bool applied)
    {
        var center = _kit.Center(AdKit.TwoRewardedRules, urls: _server.Urls(routes));
        center.Load(0);

        PumpUntilDownloadsEnd(center);
        center.Load(0);
        center.Load(3);

        Assert.Equal(applied, center.GetRule(3) is not null);
        Assert.Equal(!applied, center.GetRule(0) is not null);
        // When no file was applied, loading rule 3 must be answered with an error rather than
        // silence.
        Assert.Equal(applied ? [] : [(3, "no rule")], _kit.LoadResults.FindAll(r => r.Id == 3));
    }

    [Fact]
    public void A_download_that_outlasts_ten_seconds_of_real_time_moves_on_to_the_next_url()
    {
        var center = _kit.Center(AdKit.TwoRewardedRules, urls: _server.Urls("/slow", "/ok"));
        var first = center.webquest;
        center.OnUpdate();

        // Advancing by exactly the limit already counts as timed out, and the test need not wait
        // for it.
        _kit.Clock.Advance(ADCenter.DownloadTimeOut);
        center.OnUpdate();
        var second = center.webquest;
        PumpUntilDownloadsEnd(center);
        center.Load(3);

        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.EndsWith("/ok", second!.Url);
        Assert.NotNull(center.GetRule(3));
        Assert.Empty(_kit.LoadResults);
    }

    [Fact]
    public void A_download_that_times_out_on_the_last_url_leaves_the_shipped_rules()
    {
        var center = _kit.Center(AdKit.TwoRewardedRules, urls: _server.Urls("/slow"));

        _kit.Clock.Advance(ADCenter.DownloadTimeOut + 0.5);
        center.OnUpdate();
        center.Load(0);

        Assert.Null(center.webquest);
        Assert.NotNull(center.GetRule(0));
        Assert.Null(center.GetRule(3));
    }

    [Fact]
    public void A_remote_file_arriving_while_a_placement_plays_waits_until_the_play_ends()
    {
        var center = _kit.Center(AdKit.TwoRewardedRules, urls: _server.Urls("/ok"));
        center.Load(0);
        var unit = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a");
        unit.OnLoadOver(null);
        center.Play(0);

        // The download has ended, but the new rules are held back because rule 0 is playing. They
        // take effect at the update after the close, and the play still reports its success.
        PumpUntilDownloadsEnd(center);
        var whilePlaying = center.GetRule(3);
        unit.PlayResult(true);
        unit.OnClose();
        center.OnUpdate();

        Assert.Null(whilePlaying);
        Assert.NotNull(center.GetRule(3));
        Assert.Equal([(0, "")], _kit.PlayResults);
        // Shows that the new rule is wired to the very unit the center finds by id.
        Assert.Same(AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-b"), center.GetRule(3)!.Ads[0].ADPlayer);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/rules.json")]
    [InlineData("not a url")]
    [InlineData("")]
    public void An_address_that_is_not_http_fails_without_a_request(string url)
    {
        // The counter is shared with the class's other tests, so it is compared with its earlier
        // value instead of zero.
        var before = _server.Requests;
        var center = _kit.Center(AdKit.TwoRewardedRules, urls: [url]);

        center.OnUpdate();
        center.Load(0);

        Assert.Null(center.webquest);
        Assert.NotNull(center.GetRule(0));
        Assert.Equal(before, _server.Requests);
    }
}
