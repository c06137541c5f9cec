using Frolim.Desktop.CommandLine;
using Raylib_cs;

namespace Frolim.Desktop.Window;

/// <summary>The game's window: resizable, portrait, titled "Frolim", raylib's own log kept to warnings.</summary>
internal static class WindowOpening
{
    public const string Title = "Frolim";

    /// <summary>Opens the window unless it is open already (a start opens it while the game is prepared).</summary>
    public static void Open(HostOptions options)
    {
        if (Raylib.IsWindowReady())
            return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Window.Width, options.Window.Height, Title);
    }
}
