namespace OrvoBasic.AD;

/// <summary>
/// The fake SDK behind one simulated unit: a load answers after <see cref="SimulatedNetwork.LoadDelay"/>, a play
/// shows the placeholder for <see cref="SimulatedNetwork.ShowSeconds"/>; both follow <see cref="SimulatedNetwork.Outcome"/>.
/// </summary>
internal sealed class SimulatedUnitDriver
{
    private const float Never = float.MaxValue;

    private readonly ADBase _unit;
    private float _loadDue = Never;
    private float _showEnd = Never;
    private float _countdownEnd = Never;

    public SimulatedUnitDriver(ADBase unit)
    {
        _unit = unit;
    }

    public bool Showing => _showEnd != Never;

    public void StartLoad(float now)
    {
        _loadDue = SimulatedNetwork.Outcome == SimulatedOutcome.LoadTimeOut ? Never : now + SimulatedNetwork.LoadDelay;
    }

    /// <summary>Starts showing; false when the outcome is a show failure.</summary>
    public bool StartShow(float now)
    {
        if (SimulatedNetwork.Outcome == SimulatedOutcome.ShowFail)
            return false;
        _countdownEnd = now + SimulatedNetwork.ShowSeconds;
        var skipped = SimulatedNetwork.Outcome == SimulatedOutcome.Skip;
        _showEnd = skipped ? now + SimulatedNetwork.ShowSeconds * 0.5f : _countdownEnd;
        var caption = (_unit.m_mgr as ADMgr_Simulated)?.Caption ?? string.Empty;
        SimulatedNetwork.Screen.Show(caption, _unit.ADType, SimulatedNetwork.ShowSeconds);
        return true;
    }

    /// <summary>Answers a due load; returns true once when the showing has ended.</summary>
    public bool Update(float now)
    {
        if (now >= _loadDue)
        {
            _loadDue = Never;
            _unit.OnLoadOver(SimulatedNetwork.Outcome == SimulatedOutcome.LoadFail ? SimulatedNetwork.LoadFailError : null);
        }
        if (!Showing)
            return false;
        if (now < _showEnd)
        {
            SimulatedNetwork.Screen.Tick(_countdownEnd - now);
            return false;
        }
        _showEnd = Never;
        SimulatedNetwork.Screen.Hide();
        return true;
    }

    public void Unload()
    {
        _loadDue = Never;
        if (Showing)
            SimulatedNetwork.Screen.Hide();
        _showEnd = Never;
    }
}
