namespace OrvoBasic.Common;

/// <summary>
/// Named cooldowns on real time. A cooldown that ends is reported through <see cref="OnCDOver"/> at the
/// next frame and then dropped, unless a subscriber started it again meanwhile.
/// </summary>
public sealed class CDMgr : ComponentSingletion<CDMgr>
{
    /// <summary>Told the key of every cooldown that ends or is cleared.</summary>
    public Action<string>? OnCDOver;

    private readonly Dictionary<string, CD> cdDic = new();
    private readonly Queue<string> removeCD = new();
    private readonly List<CD> _walk = new();

    /// <summary>Starts or restarts cooldown <paramref name="key"/> for <paramref name="time"/> seconds; 0 ends it at once.</summary>
    public static void SetCD(string key, float time) => Instance.Set(key, time);

    /// <summary>True while <paramref name="key"/> has time left.</summary>
    public static bool HaveCD(string key) => Instance.cdDic.TryGetValue(key, out var cd) && cd.LeftTime > 0f;

    /// <summary>Seconds left of <paramref name="key"/>; 0 without a cooldown.</summary>
    public static float LeftTime(string key) => Instance.cdDic.TryGetValue(key, out var cd) ? cd.LeftTime : 0f;

    /// <summary>The fraction left of <paramref name="key"/>; 0 without a cooldown.</summary>
    public static float Percent(string key) => Instance.cdDic.TryGetValue(key, out var cd) ? cd.Percent : 0f;

    protected override void OnFrame(float dt)
    {
        _walk.Clear();
        foreach (var cd in cdDic.Values)
            _walk.Add(cd);
        foreach (var cd in _walk)
        {
            if (!cd.IsDue)
                continue;
            cd.isOver = true;
            cd.OnCDOver?.Invoke();
        }
        _walk.Clear();
        while (removeCD.Count > 0)
        {
            var key = removeCD.Dequeue();
            if (cdDic.TryGetValue(key, out var cd) && cd.isOver)
                cdDic.Remove(key);
        }
    }

    private void Set(string key, float time)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (time != 0f)
        {
            if (!cdDic.TryGetValue(key, out var cd))
            {
                cd = new CD(Entity.Scene!.Clock);
                cd.OnCDOver = () =>
                {
                    removeCD.Enqueue(key);
                    OnCDOver?.Invoke(key);
                };
                cdDic.Add(key, cd);
            }
            cd.time = time;
            cd.startTime = cd.Now;
            cd.isOver = false;
        }
        else if (cdDic.Remove(key))
        {
            OnCDOver?.Invoke(key);
        }
    }
}
