namespace OrvoBasic.AD;

/// <summary>The simulated network: no SDK to start, its units answer on the real-time clock.</summary>
[SimulatedNetwork]
public sealed class ADMgr_Simulated : ADMgr
{
    /// <summary>The placeholder caption from the unit list.</summary>
    public string Caption => (adconfig as ADUnitList)?.PlaceholderText ?? string.Empty;
}
