namespace OrvoBasic.AD;

/// <summary>
/// Plays a chain of placements as one request: a main rule, then follow-ups in order, each played after the
/// previous one returned when <see cref="OnCheck"/> allows it. Only the main rule can make the chain fail.
/// Subscribed to the center from <see cref="Load"/> until the chain finishes or <see cref="Release"/> is called.
/// </summary>
public sealed class ADPlayHelper
{
    public Action<string?>? OnLoad;
    public Action<string?>? OnPlay;
    public Func<int, bool>? OnCheck;

    private readonly ADCenter m_adcenter;
    private readonly int[] m_ruleids;
    private readonly Action<int, string> _loadHandler;
    private readonly Action<int, string> _playHandler;

    public ADPlayHelper(ADCenter adcenter, int[] ruleids)
    {
        ArgumentNullException.ThrowIfNull(adcenter);
        if (ruleids is null || ruleids.Length == 0)
            throw new ArgumentException("a chain needs at least its main rule", nameof(ruleids));
        m_adcenter = adcenter;
        m_ruleids = ruleids;
        _loadHandler = OnCenterLoadResult;
        _playHandler = OnCenterPlayResult;
    }

    public bool useing { get; private set; }

    public void Load()
    {
        if (useing)
            return;
        useing = true;
        m_adcenter.OnLoadResult += _loadHandler;
        m_adcenter.OnResult += _playHandler;
        foreach (var id in m_ruleids)
            m_adcenter.Load(id);
    }

    public void Play() => m_adcenter.Play(m_ruleids[0]);

    public void Release()
    {
        if (!useing)
            return;
        useing = false;
        m_adcenter.OnLoadResult -= _loadHandler;
        m_adcenter.OnResult -= _playHandler;
    }

    public bool CheckToPlay(int index) => OnCheck?.Invoke(index) ?? true;

    private void OnCenterLoadResult(int id, string error)
    {
        if (!useing || id != m_ruleids[0])
            return;
        if (!string.IsNullOrEmpty(error))
            Release();
        OnLoad?.Invoke(error);
    }

    private void OnCenterPlayResult(int id, string error)
    {
        if (!useing)
            return;
        for (var i = 0; i < m_ruleids.Length; i++)
        {
            if (m_ruleids[i] != id)
                continue;
            if (i == 0 && !string.IsNullOrEmpty(error))
            {
                Finish(error);
                return;
            }
            if (i > 0 && i == m_ruleids.Length - 1)
            {
                Finish(null);
                return;
            }
            for (var next = i + 1; next < m_ruleids.Length; next++)
            {
                if (!CheckToPlay(next))
                    continue;
                m_adcenter.Play(m_ruleids[next]);
                return;
            }
            Finish(null);
            return;
        }
    }

    private void Finish(string? error)
    {
        Release();
        OnPlay?.Invoke(error);
    }
}
