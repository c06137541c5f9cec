namespace OrvoBasic.AD;

/// <summary>
/// One ad unit of one network. The framework drives the load/play state machine; an adapter derived from a
/// format class talks to the SDK in <see cref="__LoadInner"/> and <see cref="__PlayInner"/> and answers, on the
/// main thread, with <see cref="OnLoadOver"/> once per load and with <see cref="OnShow"/>,
/// <see cref="OnShowFail"/> or <see cref="OnClose"/> per play. Results reach the rule through the main-thread queue.
/// </summary>
public abstract class ADBase
{
    /// <summary>Real seconds a load may take before the unit silently gives up.</summary>
    public const float LoadOutTime = 600.0f;

    /// <summary>Game seconds after a close before the unit preloads its next ad.</summary>
    public const float ReloadDelay = 0.5f;

    public const string ShowFailError = "ShowFail";

    public DalayDo? dalaydo;
    public Action<string?>? OnResult;
    public Action<ADBase, string?>? OnLoadOverCall;
    public ADMgr m_mgr = null!;
    public ADConfig.ADStruct m_cfg = null!;
    public LoadStateTypt loadstate = LoadStateTypt.NoFile;
    public PlayStateTypt playstate = PlayStateTypt.NoPlay;

    /// <summary>Real-time deadline of the load in progress.</summary>
    public float loadTimer;

    /// <summary>Marked for unloading; the manager drops the unit at its next update.</summary>
    public bool __clear;

    private readonly Action _reload;

    protected ADBase()
    {
        _reload = Load;
    }

    public enum LoadStateTypt
    {
        NoFile = 0,
        Loading = 1,
        LoadOver = 2,
    }

    public enum PlayStateTypt
    {
        NoPlay = 0,
        Playing = 1,
    }

    public ADType ADType { get; set; }

    public bool CanPlay => loadstate == LoadStateTypt.LoadOver;

    public bool IsPlaying => playstate == PlayStateTypt.Playing;

    public string Id => m_cfg.adUnitId;

    /// <summary>Real seconds since start-up, from the owning manager's clock.</summary>
    protected float RealTime => (float)m_mgr.Clock.RealTime;

    public void Init(ADType type) => ADType = type;

    public void Unload() => __clear = true;

    public virtual void __OnLoad()
    {
        dalaydo = new DalayDo(m_mgr.Clock);
        __OnLoadBefore();
        Load();
    }

    public virtual void __OnLoadBefore()
    {
    }

    public void Load()
    {
        switch (loadstate)
        {
            case LoadStateTypt.NoFile:
                loadstate = LoadStateTypt.Loading;
                loadTimer = RealTime + LoadOutTime;
                m_mgr.SendStatistic(ADStatisticCode.LoadStarted, ADType, Id);
                try
                {
                    __LoadInner();
                }
                catch (Exception exception)
                {
                    ADLog.Error($"load of {Id} threw: {exception.Message}");
                    OnLoadOver(exception.Message);
                }
                break;
            case LoadStateTypt.LoadOver:
                OnLoadOverCall?.Invoke(this, null);
                break;
        }
    }

    public void Play()
    {
        if (loadstate != LoadStateTypt.LoadOver)
            return;
        loadstate = LoadStateTypt.NoFile;
        playstate = PlayStateTypt.Playing;
        OnPlayStarting();
        m_mgr.SendStatistic(ADStatisticCode.PlayStarted, ADType, Id);
        try
        {
            __PlayInner();
        }
        catch (Exception exception)
        {
            ADLog.Error($"play of {Id} threw: {exception.Message}");
            OnShowFail(exception.Message);
        }
    }

    public virtual void __OnUpdate()
    {
        dalaydo?.OnUpdata();
        if (loadstate == LoadStateTypt.Loading && RealTime > loadTimer)
            loadstate = LoadStateTypt.NoFile;
    }

    public virtual void __OnUnLoad() => m_cfg.used = false;

    public abstract void __LoadInner();

    public abstract void __PlayInner();

    /// <summary>The adapter's answer to a load: an absent or empty error is success.</summary>
    public virtual void OnLoadOver(string? error)
    {
        if (string.IsNullOrEmpty(error))
        {
            loadstate = LoadStateTypt.LoadOver;
            m_mgr.SendStatistic(ADStatisticCode.LoadSucceeded, ADType, Id);
        }
        else
        {
            loadstate = LoadStateTypt.NoFile;
        }
        if (!IsPlaying)
            OnLoadOverCall?.Invoke(this, error);
    }

    /// <summary>The ad was dismissed; formats decide the result. A close while nothing plays is ignored.</summary>
    public virtual void OnClose()
    {
        playstate = PlayStateTypt.NoPlay;
        dalaydo?.DoSecond(ReloadDelay, _reload);
    }

    /// <summary>The adapter's report that the ad is on screen.</summary>
    public virtual void OnShow()
    {
    }

    /// <summary>The adapter's report that the ad could not be shown; the play ends with that error.</summary>
    public virtual void OnShowFail(string? error = null)
    {
        playstate = PlayStateTypt.NoPlay;
        __SendResult(string.IsNullOrEmpty(error) ? ShowFailError : error);
    }

    /// <summary>Called as a play starts, before the SDK is asked to show: formats reset per-showing state.</summary>
    protected virtual void OnPlayStarting()
    {
    }

    /// <summary>
    /// Reports a play result from any thread: the success statistic and the callback both run on the main thread,
    /// at once when called there, else at the next manager update.
    /// </summary>
    protected internal void __SendResult(string? error) =>
        MSynchronizationContext.Instance.Post(DeliverResult, new PendingResult(this, error));

    private static void DeliverResult(object? state)
    {
        var pending = (PendingResult)state!;
        var unit = pending.Unit;
        if (string.IsNullOrEmpty(pending.Error))
            unit.m_mgr.SendStatistic(ADStatisticCode.ResultSucceeded, unit.ADType, unit.Id);
        unit.OnResult?.Invoke(pending.Error);
    }

    private sealed record PendingResult(ADBase Unit, string? Error);
}
