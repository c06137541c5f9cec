namespace Frolim.Engine;

/// <summary>Process-wide settings the game asks the host for.</summary>
public static class Application
{
    /// <summary>The frame rate the host caps drawing at.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static string Version { get; set; } = "1.0.0";

    /// <summary>Where the game may keep files (preferences, logs); set by the host from --data-dir.</summary>
    public static string DataPath { get; set; } = System.IO.Path.GetTempPath();

    /// <summary>Set when the game asked to quit; the host closes after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>A new run starts without the quit request of a run before it in the same process.</summary>
    public static void ClearQuitRequest() => QuitRequested = false;
}
