/*
 * Measures the cost of one ADCenter.OnUpdate call on a manual clock. Each benchmark has its own
 * global setup, and both go through Loaded, which resets the static network and resource state,
 * registers units and rules, and runs frames before anything is timed. Cleanup then undoes the
 * shared registrations and leaves the scene that Loaded entered.
 */
using BenchmarkDotNet.Attributes;
using Frolim.Engine;
using OrvoBasic.AD;

namespace Frolim.Bench.Ads;

/// <summary>The ad center's per-frame update with the simulated network's units loaded: idle, and with an ad on screen.</summary>
[MemoryDiagnoser]
public class AdCenterBenchmarks
{
    private Scene.Entered _entered;

    /// <summary>
    /// The ADId strings must match the units registered in Loaded; rule 0 lists ads 1 and 2, which
    /// are rv-1 and rv-2.
    /// </summary>
    private const string Rules = """
        { "ADInfo": [ { "Id": 1, "ADMgrType": 12, "ADId": "rv-1" }, { "Id": 2, "ADMgrType": 12, "ADId": "rv-2" },
                      { "Id": 3, "ADMgrType": 12, "ADId": "is-1" } ],
          "RuleInfo": [ { "Id": 0, "Ads": [1, 2] }, { "Id": 1, "Ads": [3], "PlayDur": 60 } ] }
        """;

    private readonly ManualClock _clock = new();
    private ADCenter _center = null!;

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetupIdle() => _center = Loaded();

    [GlobalSetup(Target = nameof(FrameWithAdOnScreen))]
    public void SetupPlaying()
    {
        _center = Loaded();
        _center.Play(0);
        // Without this check a failed start would go unnoticed and the benchmark would time an
        // idle frame.
        if (!SimulatedNetwork.Screen.IsShowing)
            throw new InvalidOperationException("the rewarded ad did not start");
    }

    private ADCenter Loaded()
    {
        Resources.Clear();
        SimulatedNetwork.Screen.Hide();
        SimulatedNetwork.Enabled = true;
        SimulatedNetwork.Outcome = SimulatedOutcome.Complete;
        SimulatedNetwork.LoadDelay = SimulatedNetwork.DefaultLoadDelay;
        // Far longer than any run, so the ad does not time out between measured frames.
        SimulatedNetwork.ShowSeconds = 1e9f;
        var units = new ADUnitList();
        units.Add(ADType.RewardedVideo, "rv-1");
        units.Add(ADType.RewardedVideo, "rv-2");
        units.Add(ADType.Interstitial, "is-1");
        Resources.Register("SimulatedConfig_Android", () => units);
        Resources.RegisterText(ADCenter.LocalCfg, Rules);
        var scene = new Scene(_clock);
        _entered = scene.Enter();
        var center = new ADCenter(null, null, scene.Clock);
        center.Load(0);
        center.Load(1);
        // 120 steps of 1/60 s give the requested loads two simulated seconds to progress.
        for (var i = 0; i < 120; i++)
        {
            _clock.Advance(1.0 / 60);
            scene.RunFrame();
            center.OnUpdate();
        }
        return center;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SimulatedNetwork.Screen.Hide();
        SimulatedNetwork.Enabled = false;
        SimulatedNetwork.ShowSeconds = SimulatedNetwork.DefaultShowSeconds;
        Resources.Clear();
        _entered.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame()
    {
        // The clock moves but the scene does not run, so only the center's update is timed with
        // it.
        _clock.Advance(1.0 / 60);
        _center.OnUpdate();
    }

    [Benchmark]
    public void FrameWithAdOnScreen()
    {
        _clock.Advance(1.0 / 60);
        _center.OnUpdate();
    }
}
