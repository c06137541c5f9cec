using System.Globalization;
using Frolim.Engine;
using InformationCollection;

namespace OrvoBasic.AD;

/// <summary>
/// The single entry point of the advertising layer. Callers load, play or close a placement (rule id) and get
/// (rule id, error) results through <see cref="OnLoadResult"/> and <see cref="OnResult"/>; an empty error is
/// success. Networks, units and the rule file stay behind it. Main thread only; call <see cref="OnUpdate"/>
/// once per frame. Nothing is thrown to callers: every failure is a result string or a log line.
/// </summary>
public sealed partial class ADCenter
{
    public const string LocalCfg = "ADRuleCfg_Android";
    public const string OnADStatisticFormat = "A--D--S+{0}+{1}+{2}+{3}";
    public const string NoRuleError = "no rule";

    /// <summary>The rewarded placement: only rewarded-video units may serve it.</summary>
    public const int RewardedRuleId = 0;

    public Action<int, string>? OnResult;
    public Action<int, string>? OnLoadResult;
    public readonly List<ADMgr> ADMgrs = new();
    public readonly Dictionary<int, ADMgrStateStruct> admgrDic = new();

    /// <summary>Parent for native ad windows, handed to native units at play time.</summary>
    public Entity? Data_Transform;

    public readonly List<ADOuterwear> ados = new();
    public readonly List<ADRule> rules = new();
    public List<string>? cfgurls;
    public string localpath;
    public int curcurindex;
    public ADCenterConfig? m_cfg { get; set; }

    private readonly ICMgr? __icmgr;

    public ADCenter(List<string>? urls, ICMgr? icmgr)
        : this(urls, icmgr, ADClock.Default())
    {
    }

    /// <param name="clock">Real time for cooldowns and time-outs, game time for the units' delayed calls.</param>
    public ADCenter(List<string>? urls, ICMgr? icmgr, FrameClock clock)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        MSynchronizationContext.Instance.BindToCurrentThread();
        cfgurls = urls;
        localpath = LocalCfg;
        DownloadConfig();
        __icmgr = icmgr;
    }

    public FrameClock Clock { get; }

    public ADOuterwear? GetADOByADId(string? id)
    {
        foreach (var wrapper in ados)
        {
            if (wrapper.ADId == id)
                return wrapper;
        }
        return null;
    }

    public ADRule? GetRule(int id)
    {
        foreach (var rule in rules)
        {
            if (rule.Id == id)
                return rule;
        }
        return null;
    }

    public void Load(int ruleid)
    {
        InitLocalConfig();
        var rule = GetRule(ruleid);
        if (rule is null)
            OnADLoadOver(ruleid, NoRuleError);
        else
            rule.Load();
    }

    public void Play(int ruleid)
    {
        InitLocalConfig();
        var rule = GetRule(ruleid);
        if (rule is null)
            OnADResult(ruleid, NoRuleError);
        else
            rule.Play();
    }

    public void Close(int ruleid)
    {
        InitLocalConfig();
        GetRule(ruleid)?.Close();
    }

    public void OnADResult(int id, string? error) => OnResult?.Invoke(id, error ?? string.Empty);

    public void OnADLoadOver(int id, string? error) => OnLoadResult?.Invoke(id, error ?? string.Empty);

    /// <summary>Runs results posted from SDK threads, updates every network, then services the rule download.</summary>
    public void OnUpdate()
    {
        MSynchronizationContext.Instance.Update();
        for (var i = 0; i < ADMgrs.Count; i++)
            ADMgrs[i].OnUpdate();
        ServiceDownload();
    }

    /// <summary>Marks every configured unit for unloading; rules and managers stay.</summary>
    public void Clear()
    {
        foreach (var wrapper in ados)
            wrapper.OnUnload();
        ados.Clear();
    }

    /// <summary>Turns a unit statistic into the key-only analytics event addressed to ad-statistics back ends.</summary>
    public void OnStatisticData(ADMgrType t, ADType adt, string id, int v)
    {
        if (__icmgr is null)
            return;
        var key = string.Format(CultureInfo.InvariantCulture, OnADStatisticFormat, (int)t, (int)adt, id, v);
        __icmgr.SendEvent(key, IcSdkEnum.ZAV);
    }

    /// <summary>Passes a pause to the manager of every configured unit (once per unit, as managers expect).</summary>
    public void OnApplicationPause(bool isPaused)
    {
        foreach (var wrapper in ados)
        {
            try
            {
                wrapper.admgr?.OnApplicationPause(isPaused);
            }
            catch (Exception exception)
            {
                ADLog.Error("pause of network " + wrapper.admgr?.m_type + " failed: " + exception.Message);
            }
        }
    }

    /// <summary>A network's manager and whether the configuration being applied still names it.</summary>
    public sealed class ADMgrStateStruct
    {
        public ADMgrStateStruct(ADMgr mgr)
        {
            this.mgr = mgr;
        }

        public ADMgr mgr;
        public bool state;
    }
}
