/*
 * Plays chains of rules through a helper and checks what it reports for the chain as a whole: the
 * first rule decides the result, and later ones are follow-ups whose failure or refusal does not
 * spoil it. Each test loads the helper, marks units as loaded, calls Play and then raises the
 * callbacks an ad network would raise. The helper's load and play reports land in two lists shared
 * by the test, where a null play entry means success.
 */
using OrvoBasic.AD;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Services.Ads;

public sealed class ADPlayHelperTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the isolation is in place before the kit is
    /// built; Dispose undoes them in reverse.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private const string ThreeRules = """
        { "ADInfo": [
            { "Id": 1, "ADMgrType": 0, "ADId": "rv-a" },
            { "Id": 2, "ADMgrType": 0, "ADId": "is-a" },
            { "Id": 3, "ADMgrType": 0, "ADId": "rv-b" } ],
          "RuleInfo": [ { "Id": 0, "Ads": [1] }, { "Id": 1, "Ads": [2] }, { "Id": 2, "Ads": [3] } ] }
        """;

    private readonly AdKit _kit = new();
    private readonly ADCenter _center;
    private readonly List<string?> _loads = new();
    private readonly List<string?> _plays = new();

    public ADPlayHelperTests()
    {
        _center = _kit.Center(ThreeRules);
    }

    public void Dispose()
    {
        _kit.Dispose();
        _isolated.Dispose();
    }

    private ADPlayHelper Helper(params int[] chain)
    {
        var helper = new ADPlayHelper(_center, chain);
        helper.OnLoad = _loads.Add;
        helper.OnPlay = _plays.Add;
        return helper;
    }

    /// <summary>
    /// Stands in for the network's answer: a null error marks the unit as loaded. The lookup throws
    /// if the center has no unit for the id.
    /// </summary>
    private T Loaded<T>(string id) where T : ADBase
    {
        var unit = AdKit.Unit<T>(_center, id);
        unit.OnLoadOver(null);
        return unit;
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "no play complete")]
    public void A_single_rule_chain_reports_the_rules_result(bool rewarded, string? expected)
    {
        var helper = Helper(0);
        helper.Load();
        var unit = Loaded<ADRewardedVideo_ADMOB>("rv-a");

        helper.Play();
        unit.PlayResult(rewarded);
        unit.OnClose();

        Assert.Equal([""], _loads);
        Assert.Equal([expected], _plays);
        Assert.False(helper.useing);
    }

    [Fact]
    public void Follow_ups_play_in_order_and_their_errors_still_end_in_success()
    {
        var helper = Helper(0, 1, 2);
        helper.Load();
        var main = Loaded<ADRewardedVideo_ADMOB>("rv-a");
        var inter = Loaded<ADInterstitial_ADMOB>("is-a");

        helper.Play();
        main.PlayResult(true);
        main.OnClose();
        inter.OnClose();

        Assert.Equal(1, inter.PlayCalls);
        // The unit of rule 2, rv-b, was never marked as loaded, so that rule ends with an error at
        // the center, yet the chain still reports null.
        Assert.Equal((2, "ADRule no load"), _kit.PlayResults[^1]);
        Assert.Equal([null], _plays);
    }

    [Fact]
    public void Follow_ups_refused_by_the_check_are_skipped_and_the_chain_succeeds()
    {
        var helper = Helper(0, 1, 2);
        helper.OnCheck = _ => false;
        helper.Load();
        var main = Loaded<ADRewardedVideo_ADMOB>("rv-a");
        // The interstitial is loaded on purpose, so its zero plays can only come from the refusing
        // check.
        var inter = Loaded<ADInterstitial_ADMOB>("is-a");

        helper.Play();
        main.PlayResult(true);
        main.OnClose();

        Assert.Equal(0, inter.PlayCalls);
        Assert.Equal([null], _plays);
    }

    [Fact]
    public void A_failed_main_rule_fails_the_chain_and_a_second_load_while_subscribed_is_ignored()
    {
        var helper = Helper(0, 1);
        helper.Load();
        helper.Load();
        Loaded<ADRewardedVideo_ADMOB>("rv-a");
        // Read before Play, so a load started by playing could not blur the count; two Load calls
        // on the helper must leave it at 1.
        var loadsOfMain = AdKit.Unit<ADRewardedVideo_ADMOB>(_center, "rv-a").LoadCalls;

        _kit.Clock.Advance(1);
        // No rule has the id 5, and whatever the center answers for it must not be taken for the
        // chain's own result.
        _center.Play(5);
        helper.Play();
        AdKit.Unit<ADRewardedVideo_ADMOB>(_center, "rv-a").OnShowFail();

        Assert.Equal(1, loadsOfMain);
        Assert.Equal(["ShowFail"], _plays);
        Assert.False(helper.useing);
    }

    [Fact]
    public void A_failed_main_load_releases_the_helper()
    {
        var helper = Helper(0);
        helper.Load();

        AdKit.Unit<ADRewardedVideo_ADMOB>(_center, "rv-a").OnLoadOver("no fill");
        // The failed load has already ended the helper's work, so a later play of the same rule
        // must leave its play list empty.
        _center.Play(0);

        Assert.Equal(["no fill"], _loads);
        Assert.Empty(_plays);
        Assert.False(helper.useing);
    }
}
