/*
 * Tests how ICMgr creates analytics back ends from configurations and spreads events, pauses and
 * quits over them. Configurations must be registered before ICMgr.Creat, which reads them; calls
 * then land in the static list of RecordingBackEnd, in back-end order. The last two tests send
 * through the real callers, StatisticsManager and an ADCenter, to check what they select.
 */
using Frolim.Engine;
using InformationCollection;
using OrvoBasic.AD;
using Frolim.Framework.Tests.Services.Ads;

namespace Frolim.Framework.Tests.Services.Analytics;

public sealed class ICMgrTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly AdKit _kit = new();

    public ICMgrTests()
    {
        RecordingBackEnd.Calls.Clear();
    }

    public void Dispose()
    {
        RecordingBackEnd.Calls.Clear();
        _kit.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Registers each pair under a numbered key, Config0, Config1 and so on. Numbering restarts
    /// with each call, so a test should pass all its configurations at once.
    /// </summary>
    private static void Configure(params (string Path, bool Enabled)[] configs)
    {
        var n = 0;
        foreach (var (path, enabled) in configs)
            Frolim.Engine.Resources.Register($"{ICMgr.ConfigFolder}/Config{n++}", () => new NamedConfig(path, enabled));
    }

    private static ICMgr StandardBackEnds()
    {
        Configure(
            (typeof(StatisticsBackEnd).FullName!, true),
            (typeof(AppEventsBackEnd).FullName!, true));
        var manager = ICMgr.Creat();
        // Creation has already recorded an Init for each back end; dropping those leaves only the
        // calls the test makes.
        RecordingBackEnd.Calls.Clear();
        return manager;
    }

    /// <summary>
    /// The selector works as a set of flags: a combined value reaches both back ends, and a kind
    /// that no back end has, such as Adjust here, reaches none without an error.
    /// </summary>
    [Theory]
    [InlineData(IcSdkEnum.All, new[] { "ZAV:key:e", "FacebookAnalytics:key:e" })]
    [InlineData(IcSdkEnum.ZAV, new[] { "ZAV:key:e" })]
    [InlineData(IcSdkEnum.FacebookAnalytics, new[] { "FacebookAnalytics:key:e" })]
    [InlineData(IcSdkEnum.ZAV | IcSdkEnum.FacebookAnalytics, new[] { "ZAV:key:e", "FacebookAnalytics:key:e" })]
    [InlineData(IcSdkEnum.Adjust, new string[0])]
    public void The_selector_admits_back_ends_whose_kind_it_contains(IcSdkEnum selector, string[] expected)
    {
        var manager = StandardBackEnds();

        manager.SendEvent("e", selector);

        Assert.Equal(expected, RecordingBackEnd.Calls);
    }

    [Fact]
    public void Each_operation_reaches_its_own_back_end_call()
    {
        var manager = StandardBackEnds();

        manager.SendEvent("k", "v", IcSdkEnum.ZAV);
        manager.SendEvent("d", new Dictionary<string, string> { ["a"] = "1" }, IcSdkEnum.ZAV);
        manager.BuyEvent("pack", 0.99f, IcSdkEnum.ZAV, CurrencyEnum.EUR);

        Assert.Equal(["ZAV:kv:k=v", "ZAV:dict:d:a=1", "ZAV:buy:pack:0.99:EUR"], RecordingBackEnd.Calls);
    }

    [Fact]
    public void Disabled_missing_and_wrong_classes_create_no_back_end_and_a_throwing_one_does_not_stop_the_others()
    {
        // One row per way to fail: disabled, unknown class, a class that is not a back end, and
        // one that throws on sending. The private constructor and the last row must still work.
        Configure(
            (typeof(StatisticsBackEnd).FullName!, false),
            ("IC.Analytics.NoSuchBackEnd", true),
            (typeof(NamedConfig).FullName!, true),
            (typeof(ThrowingBackEnd).FullName!, true),
            (typeof(HiddenConstructorBackEnd).FullName!, true),
            (typeof(AppEventsBackEnd).FullName!, true));

        var manager = ICMgr.Creat();
        manager.SendEvent("e");

        Assert.Equal(
            [typeof(ThrowingBackEnd), typeof(HiddenConstructorBackEnd), typeof(AppEventsBackEnd)],
            manager.ICBases.ConvertAll(b => b.GetType()));
        // The throwing back end has an Init line but no key line, since its SendEvent fails before
        // recording. The lines after it prove that the loop went on.
        Assert.Equal(
            ["Adjust:Init", "Tenjin:Init", "FacebookAnalytics:Init", "Tenjin:key:e", "FacebookAnalytics:key:e"],
            RecordingBackEnd.Calls);
        Assert.Contains(_kit.Errors, e => e.Contains("NoSuchBackEnd"));
        Assert.Contains(_kit.Errors, e => e.Contains("back end down"));
    }

    [Fact]
    public void With_no_configuration_every_event_is_dropped_silently()
    {
        var manager = ICMgr.Creat();

        manager.SendEvent("e");

        Assert.Empty(manager.ICBases);
        Assert.Empty(_kit.Errors);
    }

    [Fact]
    public void Pause_and_quit_reach_every_back_end_and_creation_returns_the_live_instance()
    {
        var manager = StandardBackEnds();

        // The signals go through the scene, not the manager, so this also checks that the
        // manager's object is attached to it.
        _kit.Scene.NotifyPaused(true);
        _kit.Scene.NotifyQuitting();

        Assert.Same(manager, ICMgr.Creat());
        Assert.Equal("ICMgr", manager.Entity.Name);
        Assert.Equal(["ZAV:pause:True", "FacebookAnalytics:pause:True", "ZAV:Close", "FacebookAnalytics:Close"], RecordingBackEnd.Calls);
    }

    [Fact]
    public void The_game_sender_sends_key_only_events_to_every_back_end()
    {
        var statistics = new StatisticsManager(StandardBackEnds());

        statistics.SendEvent(string.Format(StatisticsManager.event_start_levelx, 0 + 1));

        Assert.Equal(["ZAV:key:Game_Click_start_level 1", "FacebookAnalytics:key:Game_Click_start_level 1"], RecordingBackEnd.Calls);
    }

    [Fact]
    public void Unit_statistics_reach_only_ad_statistics_back_ends_in_the_fixed_format()
    {
        var analytics = StandardBackEnds();
        // The center gets the manager as its statistics sink; no other code in this test sends
        // events.
        var center = _kit.Center(AdKit.TwoRewardedRules, analytics);
        center.Load(0);
        var unit = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a");

        unit.OnLoadOver(null);
        center.Play(0);
        unit.PlayResult(true);
        unit.OnClose();

        // The number at the end is the stage of a unit. Three units report 0 before any has
        // answered, then only rv-a goes on: 1 after its load succeeds, and 2 and 3 as it plays and
        // closes. The second back end gets nothing although it is running.
        Assert.Equal(
            [
                "ZAV:key:A--D--S+0+1+rv-a+0", "ZAV:key:A--D--S+0+1+rv-b+0", "ZAV:key:A--D--S+0+3+is-a+0",
                "ZAV:key:A--D--S+0+1+rv-a+1",
                "ZAV:key:A--D--S+0+1+rv-a+2", "ZAV:key:A--D--S+0+1+rv-a+3",
            ],
            RecordingBackEnd.Calls);
    }
}
