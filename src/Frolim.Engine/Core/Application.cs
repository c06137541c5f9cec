namespace Frolim.Engine;

/// <summary>Process-wide settings the game asks the host for.</summary>
public static class Application
{
    private static readonly ProcessSlot<Settings> s_settings = new(() => new Settings());

    /// <summary>The frame rate the host caps drawing at.</summary>
    public static int TargetFrameRate
    {
        get => s_settings.Value.TargetFrameRate;
        set => s_settings.Value.TargetFrameRate = value;
    }

    public static string Version
    {
        get => s_settings.Value.Version;
        set => s_settings.Value.Version = value;
    }

    /// <summary>Where the game may keep files (preferences, logs); set by the host from --data-dir.</summary>
    public static string DataPath
    {
        get => s_settings.Value.DataPath;
        set => s_settings.Value.DataPath = value;
    }

    /// <summary>Set when the game asked to quit; the host closes after the frame.</summary>
    public static bool QuitRequested => s_settings.Value.QuitRequested;

    public static void Quit() => s_settings.Value.QuitRequested = true;

    /// <summary>A new run starts without the quit request of a run before it in the same process.</summary>
    public static void ClearQuitRequest() => s_settings.Value.QuitRequested = false;

    private sealed class Settings
    {
        public int TargetFrameRate = 60;
        public string Version = "1.0.0";
        public string DataPath = System.IO.Path.GetTempPath();
        public volatile bool QuitRequested;
    }
}
