namespace OrvoBasic.AD;

/// <summary>How the simulated network answers, for exercising the success and failure paths.</summary>
public enum SimulatedOutcome
{
    /// <summary>Loads, shows the placeholder for the whole countdown and reports success.</summary>
    Complete = 0,

    /// <summary>Every load fails.</summary>
    LoadFail = 1,

    /// <summary>Loads never answer (the unit gives up after its load time-out).</summary>
    LoadTimeOut = 2,

    /// <summary>Loads, then fails to show.</summary>
    ShowFail = 3,

    /// <summary>Shows, but the player closes it early: no reward.</summary>
    Skip = 4,
}
