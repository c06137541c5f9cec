/*
 * Tests the ad centre's placements from loading through playing, cooldown and closing to
 * reconfiguration and teardown. AdKit builds a centre from a JSON configuration, finds units by ad
 * id, drives the clocks and collects pairs of rule id and error text in LoadResults and
 * PlayResults, where empty text means success. After Load, a test takes the network's part by
 * calling OnLoadOver, OnShow, PlayResult and OnClose on a unit, then checks the collected results
 * and the state of the rule.
 */
using OrvoBasic.AD;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Services.Ads;

public sealed class ADCenterTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly AdKit _kit = new();

    public void Dispose()
    {
        // The kit is disposed first, while the isolated state it was built in still exists.
        _kit.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void A_rule_id_that_is_not_configured_answers_no_rule_while_others_work()
    {
        var center = _kit.Center(AdKit.TwoRewardedRules);

        center.Load(7);
        center.Play(7);
        center.Close(7);

        // Load and Play answer with an error for the unknown id, while Close adds no result at
        // all, so both lists hold one entry.
        Assert.Equal([(7, "no rule")], _kit.LoadResults);
        Assert.Equal([(7, "no rule")], _kit.PlayResults);
        Assert.Equal(2, center.rules.Count);
    }

    [Fact]
    public void The_first_unit_to_finish_loading_serves_the_placement_and_later_answers_change_nothing()
    {
        var center = _kit.Center(AdKit.TwoRewardedRules);
        center.Load(0);
        var a = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a");
        var b = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-b");

        // Null means that the unit loaded. Unit b answers first and becomes the rule's current
        // unit; a's later success and later failure neither report again nor replace it.
        b.OnLoadOver(null);
        a.OnLoadOver(null);
        a.OnLoadOver("late failure");

        Assert.Equal([(0, "")], _kit.LoadResults);
        Assert.Same(b, center.GetRule(0)!.cur!.ADPlayer);
    }

    /// <summary>
    /// The pass gives one result for both units. "no fill" then null reports success, null then
    /// "timeout" stays a success, and two failures report the later one, "timeout".
    /// </summary>
    [Theory]
    [InlineData("no fill", null, "")]
    [InlineData("no fill", "timeout", "timeout")]
    [InlineData(null, "timeout", "")]
    public void A_load_pass_reports_once_success_if_any_unit_loads_else_the_last_error(string? first, string? second, string reported)
    {
        var center = _kit.Center(AdKit.TwoRewardedRules);
        center.Load(0);

        AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a").OnLoadOver(first);
        AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-b").OnLoadOver(second);

        Assert.Equal([(0, reported)], _kit.LoadResults);
    }

    /// <summary>
    /// The cooldown is 30 seconds: 29.9 is still inside it and 30.0 is not. The first ad has not
    /// closed in any row, yet the early rows answer with the cooldown, so that check comes before
    /// the one for a playing ad.
    /// </summary>
    [Theory]
    [InlineData(0.0, "ADRule In CD")]
    [InlineData(29.9, "ADRule In CD")]
    [InlineData(30.0, "ADRule is playing")]
    public void A_second_play_within_the_cooldown_is_refused_without_touching_the_unit(double after, string expected)
    {
        var center = _kit.Center(AdKit.TwoRewardedRules);
        center.Load(0);
        var a = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a");
        a.OnLoadOver(null);
        AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-b").OnLoadOver(null);
        center.Play(0);

        _kit.Clock.Advance(after);
        center.Play(0);

        Assert.Equal(1, a.PlayCalls);
        Assert.Equal([(0, expected)], _kit.PlayResults);
    }

    [Fact]
    public void The_cooldown_runs_on_real_time_and_ignores_the_game_time_scale()
    {
        var center = _kit.Center(AdKit.TwoRewardedRules);
        // Stops game time, so a cooldown measured on it would not run out.
        _kit.Scene.Clock.TimeScale = 0f;
        center.Load(0);
        var a = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a");
        a.OnLoadOver(null);
        center.Play(0);
        // Finishing the first play empties the placement, so it must be loaded again, and this
        // time rv-b serves it.
        a.PlayResult(true);
        a.OnClose();
        center.Load(0);
        AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-b").OnLoadOver(null);

        // Passes 31 seconds of real time, just over the 30 second cooldown.
        for (var i = 0; i < 31; i++)
            _kit.Frame(center, 1.0);
        center.Play(0);

        Assert.Equal([(0, ""), (0, "")], _kit.LoadResults);
        // The one entry comes from the first play. A refused second play would have added an error
        // here, and a started one reports nothing until it ends.
        Assert.Equal([(0, "")], _kit.PlayResults);
        Assert.Equal(1, AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-b").PlayCalls);
    }

    [Fact]
    public void A_play_without_a_loaded_unit_answers_no_load_and_a_consumed_unit_is_not_played_again()
    {
        // Both placements share the single unit "rv-a", so one can use up what the other was
        // counting on.
        var center = _kit.Center("""
            { "ADInfo": [ { "Id": 1, "ADMgrType": 0, "ADId": "rv-a" } ],
              "RuleInfo": [ { "Id": 0, "Ads": [1] }, { "Id": 5, "Ads": [1] } ] }
            """);
        center.Play(0);
        center.Load(0);
        center.Load(5);
        var a = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a");
        a.OnLoadOver(null);
        // Tells rule 0 directly that the shared unit has loaded, so it can point at the unit
        // before rule 5 plays it.
        center.GetRule(0)!.OnLoadOverCall(center.GetRule(0)!.Ads[0], null);
        center.Play(5);

        // Rule 0 was told of a load, but the unit has been consumed through rule 5. The answer is
        // the same as for the play before any load, and the unit is not called a second time.
        center.Play(0);

        Assert.Equal(1, a.PlayCalls);
        Assert.Equal([(0, "ADRule no load"), (0, "ADRule no load")], _kit.PlayResults);
    }

    [Fact]
    public void A_rewarded_result_reaches_the_caller_once_and_the_placement_must_load_again()
    {
        var center = _kit.Center(AdKit.TwoRewardedRules);
        center.Load(0);
        var a = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a");
        a.OnLoadOver(null);
        center.Play(0);

        a.PlayResult(true);
        a.OnClose();
        // Closing again must not report again; PlayResults keeps its single entry.
        a.OnClose();

        Assert.Equal([(0, "")], _kit.PlayResults);
        var rule = center.GetRule(0)!;
        // With no current unit the placement cannot play until Load is called again.
        Assert.Null(rule.cur);
        Assert.False(rule.isPlaying);
    }

    [Fact]
    public void A_play_while_the_placement_plays_is_refused_and_the_ad_on_screen_still_reports_its_result()
    {
        // A PlayDur of 0 takes the cooldown out of the way, so the second play gets as far as the
        // check for an ad on screen.
        var center = _kit.Center("""
            { "ADInfo": [ { "Id": 1, "ADMgrType": 0, "ADId": "rv-a" } ],
              "RuleInfo": [ { "Id": 0, "Ads": [1], "PlayDur": 0 } ] }
            """);
        center.Load(0);
        var a = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a");
        a.OnLoadOver(null);
        center.Play(0);
        a.OnShow();

        center.Play(0);
        a.PlayResult(true);
        a.OnClose();

        Assert.Equal(1, a.PlayCalls);
        // The refusal is reported first and does not disturb the running ad, whose own success
        // still follows.
        Assert.Equal([(0, "ADRule is playing"), (0, "")], _kit.PlayResults);
    }

    [Fact]
    public void A_unit_reloads_by_itself_half_a_second_of_game_time_after_closing()
    {
        var center = _kit.Center(AdKit.TwoRewardedRules);
        center.Load(1);
        var unit = AdKit.Unit<ADInterstitial_ADMOB>(center, "is-a");
        unit.OnLoadOver(null);
        center.Play(1);
        unit.OnClose();

        // Game time reaches 0.25, then 0.55 and 0.56 seconds. The first frame is short of the half
        // second and must not reload; the count is read again after the third.
        _kit.Frame(center, 0.25);
        var before = unit.LoadCalls;
        _kit.Frame(center, 0.3);
        _kit.Frame(center, 0.01);

        Assert.Equal(1, before);
        Assert.Equal(2, unit.LoadCalls);
        // An interstitial gets no PlayResult call here, so closing it is enough to report success.
        Assert.Equal([(1, "")], _kit.PlayResults);
    }

    [Fact]
    public void Applying_a_configuration_keeps_units_still_named_and_drops_networks_no_longer_named()
    {
        var center = _kit.Center(AdKit.TwoRewardedRules);
        center.Load(0);
        var a = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a");
        a.OnLoadOver(null);
        var b = AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-b");

        // The new configuration gives "rv-a" the id 9 instead of its earlier one. Units are
        // matched by ad id, so the loaded object survives, can still play and takes the new id,
        // while the unnamed "rv-b" is marked for clearing and its entry becomes free.
        center.LoadCfg(Config((9, 0, "rv-a"), rule: (0, [9])));
        _kit.Frame(center);

        Assert.Same(a, AdKit.Unit<ADRewardedVideo_ADMOB>(center, "rv-a"));
        Assert.True(a.CanPlay);
        Assert.Equal(9, center.GetADOByADId("rv-a")!.Id);
        Assert.Null(center.GetADOByADId("rv-b"));
        Assert.True(b.__clear);
        Assert.False(b.m_cfg.used);

        center.LoadCfg(new ADCenterConfig());

        // No frame runs after the empty configuration, so the manager and its units have to be
        // gone when LoadCfg returns.
        Assert.Empty(center.ADMgrs);
        Assert.Empty(center.admgrDic);
        Assert.Empty(center.ados);
        Assert.True(a.__clear);
        Assert.False(a.m_cfg.used);
    }

    [Fact]
    public void An_entry_whose_network_cannot_be_created_ends_the_unit_list_there()
    {
        var center = _kit.Center("""
            { "ADInfo": [
                { "Id": 1, "ADMgrType": 0, "ADId": "rv-a" },
                { "Id": 2, "ADMgrType": 8, "ADId": "tx" },
                { "Id": 3, "ADMgrType": 0, "ADId": "rv-b" } ],
              "RuleInfo": [ { "Id": 0, "Ads": [1, 2, 3] } ] }
            """);

        center.Load(0);

        // The second entry cannot be created and reading stops there, so "rv-b" is missing too
        // although its network works. The order of ADInfo therefore decides which units exist.
        Assert.Equal(["rv-a"], center.ados.ConvertAll(a => a.ADId));
        Assert.Equal(["rv-a"], center.GetRule(0)!.Ads.ConvertAll(a => a.ADId));
    }

    public static TheoryData<int, string, bool> Networks => new()
    {
        { (int)ADMgrType.ADMOB, "rv-a", true },
        { (int)ADMgrType.TencentAD, "rv-a", false },
        { (int)ADMgrType.AudienceNetwork, "rv-a", false },
        { (int)ADMgrType.Mintegral, "mg-rv", false },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void Managers_and_units_are_created_by_class_name_and_an_absent_or_throwing_class_means_absent(
        int network, string unitId, bool present)
    {
        var center = _kit.Center($$"""
            { "ADInfo": [ { "Id": 1, "ADMgrType": {{network}}, "ADId": "{{unitId}}" } ],
              "RuleInfo": [ { "Id": 0, "Ads": [1] } ] }
            """);

        center.Load(0);

        // When its one unit cannot be created, the rule is not kept either, so loading it answers
        // "no rule" just like an unknown id.
        Assert.Equal(present, center.GetRule(0) is not null);
        if (!present)
            Assert.Equal([(0, "no rule")], _kit.LoadResults);
        if (network == (int)ADMgrType.Mintegral)
            Assert.True(_kit.LoggedError("AD be used:mg-rv"));
        if (network == (int)ADMgrType.AudienceNetwork)
            Assert.True(_kit.LoggedError("no SDK on this device"));
    }

    [Fact]
    public void A_unit_class_is_resolved_once_per_format_and_a_failed_creation_leaves_the_entry_free()
    {
        // Here the manager itself can be created; it is the unit that fails, so the manager's
        // cache and configuration can be examined afterwards.
        var manager = ADMgr.Creat(ADMgrType.Mintegral, _kit.Scene.Clock)!;

        Assert.Null(manager.CreatAD(ADType.RewardedVideo, "mg-rv"));
        Assert.Null(manager.OnCreatAD(ADType.Banner));

        // The class stays cached although creating the unit failed, and a format without a class
        // is cached as null, so neither has to be looked up again. The entry is not marked as
        // used, which leaves it open for another attempt.
        Assert.Equal(typeof(ADRewardedVideo_Mintegral), manager.ADTypeCache[ADType.RewardedVideo]);
        Assert.Null(manager.ADTypeCache[ADType.Banner]);
        Assert.False(manager.adconfig!.GetADInfo(ADType.RewardedVideo)![0].used);
        Assert.Empty(manager.adItems);
    }

    [Fact]
    public void Pauses_reach_the_manager_of_every_configured_unit()
    {
        var center = _kit.Center(AdKit.TwoRewardedRules);
        center.Load(0);

        center.OnApplicationPause(true);

        // One manager serves all three units and is told once per unit, so a manager's pause
        // handling has to stand being called repeatedly with the same value.
        Assert.Equal([true, true, true], ((ADMgr_ADMOB)center.ADMgrs[0]).Pauses);
    }

    [Fact]
    public void Clear_marks_every_unit_for_unloading_and_the_manager_drops_them_at_its_next_update()
    {
        var center = _kit.Center(AdKit.TwoRewardedRules);
        center.Load(0);
        var manager = center.ADMgrs[0];

        // The centre marks the units, and the manager takes them out of adItems in its update, so
        // a frame has to run before that list is checked. The rules stay.
        center.Clear();
        _kit.Frame(center);

        Assert.Empty(center.ados);
        Assert.Empty(manager.adItems);
        Assert.Equal(2, center.rules.Count);
    }

    [Fact]
    public void A_native_unit_is_shown_under_the_centers_window_parent_and_closed_through_its_rule()
    {
        var center = _kit.Center("""
            { "ADInfo": [ { "Id": 1, "ADMgrType": 0, "ADId": "nt-a" } ], "RuleInfo": [ { "Id": 6, "Ads": [1] } ] }
            """);
        // Set before the unit is loaded and played, so the unit can be given this same object as
        // its window parent.
        center.Data_Transform = new Frolim.Engine.Entity("NativeWindows");
        center.Load(6);
        var unit = AdKit.Unit<ADNative_ADMOB>(center, "nt-a");
        unit.OnLoadOver(null);

        center.Play(6);
        unit.OnShow();
        // Kept in a variable because Close ends the play, after which the state seen while showing
        // is lost.
        var playingAfterShow = center.GetRule(6)!.isPlaying;
        center.Close(6);

        Assert.Same(center.Data_Transform, unit.windowParent);
        Assert.True(playingAfterShow);
        Assert.False(unit.IsPlaying);
        // One play of this native unit records two successes over showing and closing, where a
        // rewarded unit records one. Callers cannot treat a result as the end of the play here.
        Assert.Equal([(6, ""), (6, "")], _kit.PlayResults);
        Assert.Null(center.GetRule(6)!.cur);
    }

    /// <summary>
    /// Builds a configuration of one unit and one rule. The rule's Ads list holds unit ids, not ad
    /// ids, so it must contain unit.Id, as in unit 9 with the list [9].
    /// </summary>
    internal static ADCenterConfig Config((int Id, int Network, string AdId) unit, (int Id, List<int> Ads) rule)
    {
        var config = new ADCenterConfig();
        config.ADInfo.Add(new ADCenterConfig.ADStruct { Id = unit.Id, ADMgrType = unit.Network, ADId = unit.AdId });
        config.RuleInfo.Add(new ADCenterConfig.RuleStruct { Id = rule.Id, Ads = rule.Ads });
        return config;
    }
}
