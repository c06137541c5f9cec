namespace OrvoBasic.AD;

/// <summary>
/// The switch and settings of the simulated ad network (<c>--ads simulated</c>). Off by default: then its
/// classes are absent and every request ends as not ready, as in a build without adapters.
/// </summary>
public static class SimulatedNetwork
{
    public const float DefaultLoadDelay = 0.5f;
    public const float DefaultShowSeconds = 3f;
    public const string LoadFailError = "simulated load failure";
    public const string ShowFailError = "simulated show failure";

    private static volatile bool s_enabled;

    public static bool Enabled
    {
        get => s_enabled;
        set => s_enabled = value;
    }

    /// <summary>Real seconds from a load request to its answer.</summary>
    public static float LoadDelay { get; set; } = DefaultLoadDelay;

    /// <summary>Real seconds the placeholder stays up.</summary>
    public static float ShowSeconds { get; set; } = DefaultShowSeconds;

    public static SimulatedOutcome Outcome { get; set; } = SimulatedOutcome.Complete;

    /// <summary>The full-screen placeholder the host draws while a simulated ad plays.</summary>
    public static SimulatedAdScreen Screen { get; } = new();

    /// <summary>Back to the defaults, switched off (tests).</summary>
    public static void Reset()
    {
        Enabled = false;
        LoadDelay = DefaultLoadDelay;
        ShowSeconds = DefaultShowSeconds;
        Outcome = SimulatedOutcome.Complete;
        Screen.Hide();
    }
}
