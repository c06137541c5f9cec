/*
 * Drives single ad units and their manager through loading, playing and closing, with the test
 * raising the callbacks that a network would raise. Units come from the manager, which ties each
 * to a free entry of its unit list, and they report to result and load lists where null means
 * success. A unit has to be loaded before Play has an effect, and a showing ends through a close
 * or a failed show. Time-outs and banner swaps need both an advance of the manual clock and a call
 * of the unit's update.
 */
using OrvoBasic.AD;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Services.Ads;

public sealed class ADUnitTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly AdKit _kit = new();
    private readonly ADMgr _manager;
    private readonly List<(int Code, string Id)> _statistics = new();

    public ADUnitTests()
    {
        _manager = ADMgr.Creat(ADMgrType.ADMOB, _kit.Scene.Clock)!;
        // Attached before a test creates a unit, so statistics raised during creation are recorded
        // too.
        _manager.OnStatistic = (_, _, id, code) => _statistics.Add((code, id));
    }

    public void Dispose()
    {
        _kit.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// The callbacks are attached once the manager has returned the unit, so the lists hold only
    /// what is reported after creation. Without a load list, load answers are dropped.
    /// </summary>
    private T Create<T>(ADType type, string id, List<string?> results, List<string?>? loads = null) where T : ADBase
    {
        var unit = (T)_manager.CreatAD(type, id)!;
        unit.OnResult = results.Add;
        unit.OnLoadOverCall = (_, error) => loads?.Add(error);
        return unit;
    }

    [Fact]
    public void A_new_unit_starts_loading_and_a_load_of_a_loaded_unit_answers_at_once_without_a_statistic()
    {
        var loads = new List<string?>();
        var unit = Create<ADRewardedVideo_ADMOB>(ADType.RewardedVideo, "rv-a", [], loads);
        unit.OnLoadOver(null);

        unit.Load();

        // Creation started the one real load. The second answer in the list comes from calling
        // Load on a loaded unit, which neither loads again nor adds a statistic.
        Assert.Equal(1, unit.LoadCalls);
        Assert.Equal([null, null], loads);
        Assert.Equal([(0, "rv-a"), (1, "rv-a")], _statistics);
    }

    [Fact]
    public void A_load_without_an_answer_gives_up_after_600_real_seconds_and_the_next_load_starts_afresh()
    {
        var loads = new List<string?>();
        var unit = Create<ADRewardedVideo_ADMOB>(ADType.RewardedVideo, "rv-a", [], loads);
        // Creation has already started a load, so this call is absorbed; the final count of 2 is
        // the creation's load plus the one after the time-out.
        unit.Load();

        _kit.Clock.Advance(599);
        unit.__OnUpdate();
        var stillLoading = unit.loadstate;
        // 599 + 1.5 = 600.5 seconds, just past the limit. The update then gives up without telling
        // the load callback, which is why the load list stays empty.
        _kit.Clock.Advance(1.5);
        unit.__OnUpdate();
        unit.Load();

        Assert.Equal(ADBase.LoadStateTypt.Loading, stillLoading);
        Assert.Equal(2, unit.LoadCalls);
        Assert.Empty(loads);
    }

    [Fact]
    public void A_play_of_a_unit_that_is_not_loaded_does_nothing()
    {
        var results = new List<string?>();
        var unit = Create<ADRewardedVideo_ADMOB>(ADType.RewardedVideo, "rv-a", results);

        // The unit is still loading, so the call is dropped without even an error result.
        unit.Play();

        Assert.Equal(0, unit.PlayCalls);
        Assert.False(unit.IsPlaying);
        Assert.Empty(results);
    }

    /// <summary>
    /// Each row holds a label, the callbacks that end the showing, the expected result and the
    /// statistic codes in order. Code 3 is expected only in the row where the reward arrives before
    /// the close.
    /// </summary>
    public static TheoryData<string, Action<ADRewardedVideo>, string?, int[]> RewardedEndings => new()
    {
        { "closed after the reward", u => { u.PlayResult(true); u.OnClose(); }, null, [0, 1, 2, 3] },
        { "closed before the reward", u => u.OnClose(), "no play complete", [0, 1, 2] },
        { "failed to show without text", u => u.OnShowFail(), "ShowFail", [0, 1, 2] },
        { "failed to show with text", u => u.OnShowFail("no fill"), "no fill", [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void A_rewarded_showing_reports_exactly_one_result(string name, Action<ADRewardedVideo> ending, string? expected, int[] codes)
    {
        var results = new List<string?>();
        var unit = Create<ADRewardedVideo_ADMOB>(ADType.RewardedVideo, "rv-a", results);
        unit.OnLoadOver(null);
        unit.Play();

        ending(unit);
        // A further close after the ending must not add a second result, whether the showing was
        // closed or failed to show.
        unit.OnClose();

        Assert.True(results.Count == 1, name);
        Assert.Equal(expected, results[0]);
        Assert.Equal(codes, _statistics.ConvertAll(s => s.Code));
        Assert.False(unit.IsPlaying);
    }

    [Fact]
    public void A_reward_flag_left_from_a_skipped_showing_does_not_pay_the_next_one()
    {
        var results = new List<string?>();
        var unit = Create<ADRewardedVideo_ADMOB>(ADType.RewardedVideo, "rv-a", results);
        // This reward arrives before any showing. Play has to drop it, or the close below would
        // report success without a reward.
        unit.PlayResult(true);
        unit.OnLoadOver(null);

        unit.Play();
        unit.OnClose();

        Assert.Equal(["no play complete"], results);
    }

    [Fact]
    public void An_interstitial_reports_success_once_closed()
    {
        var results = new List<string?>();
        var unit = Create<ADInterstitial_ADMOB>(ADType.Interstitial, "is-a", results);
        unit.OnLoadOver(null);
        unit.Play();

        // Closing alone counts as success here, whereas a rewarded unit also needs its reward
        // first.
        unit.OnClose();

        Assert.Equal([null], results);
    }

    [Fact]
    public void A_playing_banner_reports_its_show_then_swaps_in_a_new_creative_without_telling_the_rule()
    {
        var results = new List<string?>();
        var loads = new List<string?>();
        var unit = Create<ADBanner_ADMOB>(ADType.Banner, "bn-a", results, loads);
        unit.OnLoadOver(null);
        unit.Play();
        unit.OnShow();

        // The test never calls Load or Play again, so the second load and second play come from
        // the unit itself. The answer to that load stays out of the load list, and the swap adds
        // no result; only the first show did.
        _kit.Clock.Advance(0.1);
        unit.__OnUpdate();
        unit.OnLoadOver(null);
        _kit.Clock.Advance(5);
        unit.__OnUpdate();

        Assert.Equal([null], results);
        Assert.Equal([null], loads);
        Assert.Equal(2, unit.LoadCalls);
        Assert.Equal(2, unit.PlayCalls);
        Assert.True(unit.IsPlaying);

        unit.Close();

        // Closing the banner adds a second success to the one reported when it was shown.
        Assert.Equal([null, null], results);
        Assert.False(unit.IsPlaying);
    }

    [Fact]
    public void Two_list_entries_with_one_id_serve_two_units_and_an_unloaded_unit_frees_its_entry()
    {
        var first = _manager.CreatAD(ADType.RewardedVideo, "rv-dup")!;
        var second = _manager.CreatAD(ADType.RewardedVideo, "rv-dup")!;
        // Both entries with this id are taken by now, so creation returns null.
        var third = _manager.CreatAD(ADType.RewardedVideo, "rv-dup");
        var entries = _manager.adconfig!.GetADInfo(ADType.RewardedVideo)!.FindAll(e => e.adUnitId == "rv-dup");

        first.Unload();
        _manager.OnUpdate();
        var again = _manager.CreatAD(ADType.RewardedVideo, "rv-dup");

        // Compared by reference, since the two entries carry the same id and could not be told
        // apart by it.
        Assert.Same(entries[0], first.m_cfg);
        Assert.Same(entries[1], second.m_cfg);
        Assert.Null(third);
        Assert.NotNull(again);
        Assert.Same(entries[0], again!.m_cfg);
        Assert.DoesNotContain(first, _manager.adItems);
    }

    [Fact]
    public void Clearing_a_manager_releases_every_entry()
    {
        _manager.CreatAD(ADType.RewardedVideo, "rv-a");
        _manager.CreatAD(ADType.Interstitial, "is-a");

        _manager.Clear();

        Assert.Empty(_manager.adItems);
        Assert.All(_manager.adconfig!.GetADInfo(ADType.RewardedVideo)!, e => Assert.False(e.used));
        // The list has a single is-a entry, so this creation would return null if Clear had left
        // it in use.
        Assert.NotNull(_manager.CreatAD(ADType.Interstitial, "is-a"));
    }

    [Fact]
    public void The_unit_list_gives_each_id_its_format_and_unlisted_ids_none()
    {
        Assert.Equal(ADType.RewardedVideo, _manager.GetADType("rv-a"));
        Assert.Equal(ADType.Banner, _manager.GetADType("bn-a"));
        Assert.Equal(ADType.None, _manager.GetADType("nobody"));
        Assert.Equal(ADType.None, _manager.GetADType(null));
    }
}
