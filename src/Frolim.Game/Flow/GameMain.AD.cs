using Frolim.Engine;
using OrvoBasic.AD;
using OrvoBasic.Common;

namespace Frolim.Game;

public sealed partial class GameMain
{
    /// <summary>Seconds of real time between two checks for placements that need loading again.</summary>
    public const float ADReloadInterval = 20f;

    public ADCenter? ADCenter;

    /// <summary>The reward the player asked an advertisement for most recently.</summary>
    public ADStatus ADStatus = ADStatus.None;

    /// <summary>Real time of the last reload check.</summary>
    public float ADTimer;

    /// <summary>Per rule id: its last load succeeded and it has not been played since. Missing reads as false.</summary>
    public readonly Dictionary<int, bool> isADLoad = new();

    /// <summary>Play results (rule id, error; empty on success), forwarded to the screens.</summary>
    public event Action<int, string>? OnADPlayResult;

    /// <summary>The interstitial's chance between levels, out of 100 (inclusive bound on a draw in [0, 100)).</summary>
    public const int InterstitialChance = 70;

    /// <summary>The random source of the interstitial draw; the host seeds it from --seed.</summary>
    public Random ADRandom = new();

    public bool IsADLoaded(int id) => isADLoad.TryGetValue(id, out var loaded) && loaded;

    public void EnableAD()
    {
        if (ADCenter is null)
            return;
        ADCenter.OnLoadResult += OnLoadResult;
        ADCenter.OnResult += OnPlayResult;
    }

    public void DisableAD()
    {
        if (ADCenter is null)
            return;
        ADCenter.OnLoadResult -= OnLoadResult;
        ADCenter.OnResult -= OnPlayResult;
    }

    // The reload runs every 20 s while a placement is missing: its messages are formatted only when shown.
    private static bool AdLogActive => XDebug.Active(XDebug.DefaultKey);

    public void LoadAD(int id)
    {
        isADLoad.TryAdd(id, false);
        if (AdLogActive)
            XDebug.Log("加载广告 id**" + id);
        ADCenter?.Load(id);
    }

    public void LoadAllAD()
    {
        LoadAD(0);
        LoadAD(1);
    }

    /// <summary>Plays a placement; one never requested is only loaded (no result follows).</summary>
    public void PlayAD(int id)
    {
        if (!isADLoad.ContainsKey(id))
        {
            LoadAD(id);
            return;
        }
        if (AdLogActive)
            XDebug.Log("播放 id**" + id);
        ADCenter?.Play(id);
    }

    /// <summary>The between-levels placement: from the fourth level on, in 71 of 100 cases, when loaded.</summary>
    public void PlayInsAD()
    {
        if (TaskCfg.CurrentTaskIndex > 2 && ADRandom.Next(0, 100) <= InterstitialChance && IsADLoaded(1))
            PlayAD(1);
    }

    public void OnLoadResult(int id, string error)
    {
        if (AdLogActive)
            XDebug.Log("OnloadResult id**" + id + "***erro***" + error);
        isADLoad[id] = string.IsNullOrEmpty(error);
        if (id == 2 && isADLoad[2])
            ADCenter?.Play(2);
    }

    public void OnPlayResult(int id, string error)
    {
        if (AdLogActive)
            XDebug.Log("OnPlayResult id**" + id + "***erro***" + error);
        isADLoad[id] = false;
        OnADPlayResult?.Invoke(id, error ?? string.Empty);
    }

    /// <summary>Every 20 s of real time, loads again rule 0 and rule 1 when they were requested and are not loaded.</summary>
    public void LoadADUpdate()
    {
        var now = Time.RealTimeSinceStartup;
        if (now - ADTimer < ADReloadInterval)
            return;
        for (var id = 0; id <= 1; id++)
        {
            if (isADLoad.TryGetValue(id, out var loaded) && !loaded)
                LoadAD(id);
        }
        ADTimer = now;
    }

    /// <summary>The rewarded-video type code of the current <see cref="ADStatus"/>.</summary>
    public string GetRVADTypeValue() => ADStatus switch
    {
        ADStatus.GoldAdd500 => "7",
        ADStatus.KEYAdd5 => "5",
        ADStatus.Reward9Box => "6",
        ADStatus.UIOvergGoldx2 => "2",
        ADStatus.SurperTurnTable => "4",
        ADStatus.PlayerRelive => "1",
        _ => "0",
    };
}
