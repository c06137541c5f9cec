using Frolim.Desktop.CommandLine;
using Frolim.Desktop.Window;
using Raylib_cs;

namespace Frolim.Desktop.Scenes;

/// <summary>
/// Prepares the game (<see cref="GameFirstScene.TryPrepare"/>) and, for a windowed run, opens the window at the
/// same time: the window is the driver's work on the main thread, the tables, sprites and store are the game's on
/// a worker, and neither waits for the other. A start that fails closes the window again and reports as before.
/// </summary>
internal static class GameStart
{
    public static bool TryPrepare(HostOptions options, string dataDirectory, out GameFirstScene? game, out string error)
    {
        if (options.Headless)
            return GameFirstScene.TryPrepare(options, dataDirectory, out game, out error);
        Task<(bool Ok, GameFirstScene? Game, string Error)> preparing = Task.Run(() =>
        {
            bool ok = GameFirstScene.TryPrepare(options, dataDirectory, out GameFirstScene? prepared, out string failure);
            return (ok, prepared, failure);
        });
        bool started = false;
        try
        {
            WindowOpening.Open(options);
            (started, game, error) = preparing.GetAwaiter().GetResult();
            return started;
        }
        finally
        {
            if (!started)
                Raylib.CloseWindow();
        }
    }
}
