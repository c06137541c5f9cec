using Frolim.Desktop.CommandLine;
using Frolim.Desktop.Scenes;
using Frolim.Desktop.Window;
using Frolim.Engine;

namespace Frolim.Desktop.Tests.Window;

/// <summary>
/// The real game in a window on the headless clock with the bot and a <see cref="LevelTour"/> over every level of
/// the table, on a fresh store: <c>--level-tour WxH</c> (run by <see cref="TestProgram"/> in a child process).
/// </summary>
internal static class LevelTourRun
{
    public const string Verb = "--level-tour";

    public static int Run(string window, TextWriter output, TextWriter error)
    {
        if (!WindowSize.TryParse(window, out WindowSize size, out string sizeError))
        {
            error.WriteLine($"{Verb}: {sizeError}");
            return 2;
        }
        string data = Directory.CreateTempSubdirectory("frolim-tour").FullName;
        try
        {
            var options = new HostOptions
            {
                Autoplay = true, Window = size, Uncapped = true, ManualClock = true, Seed = 1,
                DataDirectory = data, LogLevel = LogLevel.Warning,
            };
            EngineLog.MinimumLevel = options.LogLevel;
            Application.ClearQuitRequest();
            if (!GameFirstScene.TryPrepare(options, data, out GameFirstScene? game, out string startError))
            {
                error.WriteLine(startError);
                return 1;
            }
            using (game)
            {
                var tour = new LevelTour();
                using var hooks = new RunHooks();
                hooks.Add(tour);
                var runner = new WindowedRunner(options, game!, null, hooks);
                runner.Run(default, out _);
                output.Write(tour.Report());
                output.WriteLine($"{tour.Levels} levels");
                return tour.End is null ? 1 : 0;
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
