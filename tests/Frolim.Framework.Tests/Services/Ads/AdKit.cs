using Frolim.Engine;
using InformationCollection;
using OrvoBasic.AD;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Services.Ads;

/// <summary>
/// A headless scene on a manual clock, the test networks' unit lists, captured errors and results.
/// Network 0 (ADMOB) has units rv-a, rv-b (rewarded), is-a (interstitial), bn-a (banner) and two list
/// entries sharing the id rv-dup; network 2 (Mintegral) has a rewarded unit whose class cannot be built.
/// </summary>
internal sealed class AdKit : IDisposable
{
    public const string TwoRewardedRules = """
        {
          "ADInfo": [
            { "Id": 1, "ADMgrType": 0, "ADId": "rv-a" },
            { "Id": 2, "ADMgrType": 0, "ADId": "rv-b" },
            { "Id": 3, "ADMgrType": 0, "ADId": "is-a" }
          ],
          "RuleInfo": [
            { "Id": 0, "Ads": [1, 2], "PlayDur": 30 },
            { "Id": 1, "Ads": [3], "PlayDur": 0 }
          ]
        }
        """;

    private readonly bool _console;

    public AdKit()
    {
        Frolim.Engine.Resources.Clear();
        XDebug.SetLogActive(LogHelper.SYS);
        Scene = new Scene(Clock);
        Scene.Enter();
        _console = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageLogged += OnLog;
        var admob = new ADUnitList();
        admob.Add(ADType.RewardedVideo, "rv-a");
        admob.Add(ADType.RewardedVideo, "rv-b");
        admob.Add(ADType.RewardedVideo, "rv-dup");
        admob.Add(ADType.RewardedVideo, "rv-dup");
        admob.Add(ADType.Interstitial, "is-a");
        admob.Add(ADType.Banner, "bn-a");
        admob.Add(ADType.Native, "nt-a");
        Frolim.Engine.Resources.Register("ADMOBConfig_Android", () => admob);
        var mintegral = new ADUnitList();
        mintegral.Add(ADType.RewardedVideo, "mg-rv");
        Frolim.Engine.Resources.Register("MintegralConfig_Android", () => mintegral);
    }

    public ManualClock Clock { get; } = new();

    public Scene Scene { get; }

    public List<string> Errors { get; } = new();

    public List<(int Id, string Error)> LoadResults { get; } = new();

    public List<(int Id, string Error)> PlayResults { get; } = new();

    /// <summary>A center over <paramref name="rules"/> as the shipped rule file, results captured.</summary>
    public ADCenter Center(string? rules, ICMgr? analytics = null, List<string>? urls = null)
    {
        if (rules is not null)
            Frolim.Engine.Resources.RegisterText(ADCenter.LocalCfg, rules);
        var center = new ADCenter(urls, analytics, Scene.Clock);
        center.OnLoadResult += (id, error) => LoadResults.Add((id, error));
        center.OnResult += (id, error) => PlayResults.Add((id, error));
        return center;
    }

    public static T Unit<T>(ADCenter center, string adId) where T : ADBase =>
        (T)(center.GetADOByADId(adId) ?? throw new InvalidOperationException("no unit " + adId)).ADPlayer;

    /// <summary>Advances real time and runs one frame (scaled time moves with it, capped per frame).</summary>
    public void Frame(ADCenter center, double seconds = 1.0 / 60)
    {
        Clock.Advance(seconds);
        Scene.RunFrame();
        center.OnUpdate();
    }

    public bool LoggedError(string fragment) => Errors.Exists(e => e.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLog;
        EngineLog.ConsoleEnabled = _console;
        Frolim.Engine.Resources.Clear();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Error)
        {
            lock (Errors)
                Errors.Add(message);
        }
    }
}
