namespace OrvoBasic.AD;

/// <summary>
/// One placement: its candidate units, a cooldown on real time and the load pass that picks the unit to play.
/// The unit whose load completes first serves the placement; a play consumes it until the next load pass.
/// </summary>
public sealed class ADRule
{
    public const string InCooldownError = "ADRule In CD";
    public const string NotLoadedError = "ADRule no load";
    public const string PlayingError = "ADRule is playing";

    public Action<int, string?>? OnPlayResult;
    public Action<int, string?>? OnLoadResult;
    public ADCenter adcenter = null!;
    public int Id;
    public List<ADOuterwear> Ads = new();

    /// <summary>Seconds from the start of one play to the earliest next one.</summary>
    public float PlayDur;

    /// <summary>Real time of the earliest next play.</summary>
    public float nextPlayTime;

    public bool isPlaying;

    /// <summary>The current load pass is over; completions are ignored until the next <see cref="Load"/>.</summary>
    public bool loaded = true;

    public int loadcount;
    public ADOuterwear? cur;

    private readonly List<Action<ADBase, string?>> _loadCalls = new();
    private readonly List<Action<string?>> _resultCalls = new();

    /// <summary>Points every unit's callbacks at this rule; a unit listed by two rules answers the last built.</summary>
    public void Init()
    {
        foreach (var wrapper in Ads)
        {
            var w = wrapper;
            Action<ADBase, string?> loadCall = (_, error) => OnLoadOverCall(w, error);
            Action<string?> resultCall = error => OnResult(w, error);
            _loadCalls.Add(loadCall);
            _resultCalls.Add(resultCall);
            w.ADPlayer.OnLoadOverCall = loadCall;
            w.ADPlayer.OnResult = resultCall;
        }
    }

    public void Load()
    {
        loaded = false;
        cur = null;
        loadcount = 0;
        for (var i = 0; i < Ads.Count; i++)
            Ads[i].ADPlayer.Load();
    }

    public void OnLoadOverCall(ADOuterwear wrapper, string? error)
    {
        if (loaded)
            return;
        loadcount++;
        var failed = !string.IsNullOrEmpty(error);
        if (failed && loadcount < Ads.Count)
            return;
        loaded = true;
        cur = failed ? null : wrapper;
        OnLoadResult?.Invoke(Id, failed ? error : null);
    }

    public void Play()
    {
        var now = (float)adcenter.Clock.RealTime;
        if (now < nextPlayTime)
        {
            OnPlayResult?.Invoke(Id, InCooldownError);
            return;
        }
        // Forgetting the unit on screen would drop the result the player is watching for.
        if (isPlaying && cur is { IsPlaying: true })
        {
            OnPlayResult?.Invoke(Id, PlayingError);
            return;
        }
        if (cur is null || !cur.CanPlay)
        {
            cur = null;
            OnPlayResult?.Invoke(Id, NotLoadedError);
            return;
        }
        isPlaying = true;
        nextPlayTime = now + PlayDur;
        cur.Play();
    }

    public void OnResult(ADOuterwear wrapper, string? error)
    {
        if (cur is null || cur.Id != wrapper.Id)
            return;
        if (!isPlaying)
        {
            cur = null;
            return;
        }
        if (!cur.IsPlaying)
        {
            cur = null;
            isPlaying = false;
        }
        OnPlayResult?.Invoke(Id, error);
    }

    public void Close()
    {
        if (cur is null)
            return;
        cur.Close();
        cur = null;
        isPlaying = false;
    }

    /// <summary>Detaches this rule from its units (only the callbacks it set) and forgets them.</summary>
    public void Clear()
    {
        for (var i = 0; i < Ads.Count; i++)
        {
            var unit = Ads[i].ADPlayer;
            if (i < _loadCalls.Count && unit.OnLoadOverCall == _loadCalls[i])
                unit.OnLoadOverCall = null;
            if (i < _resultCalls.Count && unit.OnResult == _resultCalls[i])
                unit.OnResult = null;
        }
        _loadCalls.Clear();
        _resultCalls.Clear();
        Ads.Clear();
        isPlaying = false;
        loaded = true;
        loadcount = 0;
    }

    /// <summary>The first unit that can play now, or null.</summary>
    public ADOuterwear? GetCanUse()
    {
        foreach (var wrapper in Ads)
        {
            if (wrapper.CanPlay)
                return wrapper;
        }
        return null;
    }
}
