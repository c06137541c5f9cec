using Frolim.Engine;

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

    private static readonly ProcessSlot<Settings> s_settings = new(() => new Settings());

    public static bool Enabled
    {
        get => s_settings.Value.Enabled;
        set => s_settings.Value.Enabled = value;
    }

    /// <summary>Real seconds from a load request to its answer.</summary>
    public static float LoadDelay
    {
        get => s_settings.Value.LoadDelay;
        set => s_settings.Value.LoadDelay = value;
    }

    /// <summary>Real seconds the placeholder stays up.</summary>
    public static float ShowSeconds
    {
        get => s_settings.Value.ShowSeconds;
        set => s_settings.Value.ShowSeconds = value;
    }

    public static SimulatedOutcome Outcome
    {
        get => s_settings.Value.Outcome;
        set => s_settings.Value.Outcome = value;
    }

    /// <summary>The full-screen placeholder the host draws while a simulated ad plays.</summary>
    public static SimulatedAdScreen Screen => s_settings.Value.Screen;

    private sealed class Settings
    {
        public readonly SimulatedAdScreen Screen = new();
        public volatile bool Enabled;
        public float LoadDelay = DefaultLoadDelay;
        public float ShowSeconds = DefaultShowSeconds;
        public SimulatedOutcome Outcome = SimulatedOutcome.Complete;
    }
}
