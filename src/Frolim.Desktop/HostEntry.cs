/*
 * Parses the command line, checks everything a run depends on, then plays a first scene in a
 * window or headless and turns the outcome into an exit code. Run handles parsing and hands over
 * to Launch, which rejects bad input before any game is prepared. Launch then picks the scene,
 * calls RunWindowed or RunHeadless, and lets HookExit replace a success with a hook's own verdict.
 * Progress that could not be saved overrides all of these with a failure.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Frolim.Desktop.CommandLine;
using Frolim.Desktop.Scenes;
using Frolim.Desktop.Window;
using Frolim.Engine;
using Frolim.Engine.Storage;

namespace Frolim.Desktop;

/// <summary>
/// The host's whole run behind one call that returns the exit code, so tests drive it in process
/// with their own writers and environment.
/// </summary>
public static class HostEntry
{
    /// <param name="firstScene">What to show first; the demo scene when null.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error,
        Func<string, string?> environment, CancellationToken cancel = default, IFirstScene? firstScene = null)
    {
        var commandLine = new HostCommandLine();
        ParseResult parsed = commandLine.Root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (ParseError parseError in parsed.Errors)
                error.WriteLine("frolim: " + parseError.Message);
            error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadArguments;
        }
        // Set only once parsing succeeded; Invoke below runs it, and the code Launch returns
        // becomes the result of Run.
        commandLine.Root.SetAction(result => Launch(commandLine.Read(result), output, error, environment, cancel, firstScene));
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static int Launch(HostOptions options, TextWriter output, TextWriter error,
        Func<string, string?> environment, CancellationToken cancel, IFirstScene? firstScene)
    {
        EngineLog.MinimumLevel = options.LogLevel;
        // Only the bot counts levels: without it a headless run would never end. Checked after the
        // values parsed, so a bad count is reported as such.
        if (options.Levels is not null && !options.Autoplay)
        {
            error.WriteLine("frolim: --levels counts the levels the bot plays: it needs --autoplay.");
            error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadArguments;
        }
        // An empty DISPLAY counts as missing. The variable is read through the delegate, so a
        // caller can supply its own environment.
        if (!options.Headless && string.IsNullOrEmpty(environment("DISPLAY")))
        {
            error.WriteLine("frolim: no display found (DISPLAY is not set).");
            error.WriteLine("Run with --headless, or under a virtual screen: xvfb-run -a dotnet run -c Release --project src/Frolim.Desktop");
            return ExitCodes.BadArguments;
        }

        string dataDirectory;
        try
        {
            dataDirectory = PreferencesPaths.DataDirectory(options.DataDirectory, environment);
        }
        catch (PreferencesException exception)
        {
            error.WriteLine("frolim: " + exception.Message);
            return ExitCodes.BadArguments;
        }
        if (!DataDirectory.TryPrepare(dataDirectory, out string dataError))
        {
            error.WriteLine("frolim: --data-dir " + dataError);
            return ExitCodes.BadArguments;
        }

        // Only existence is checked here, and only when a path was given.
        if (options.SettingsPath is { } settings && !File.Exists(settings))
        {
            error.WriteLine($"frolim: --settings names a file that does not exist: '{settings}'.");
            return ExitCodes.BadArguments;
        }

        // Stays null unless a screenshot was asked for; RunWindowed uses that to decide whether to
        // report one. The path is checked now so that a bad one fails before the run instead of
        // after it.
        string? screenshot = null;
        if (options.ScreenshotPath is { } requested)
        {
            if (!ScreenCapture.CheckWritable(requested, out string full, out string screenshotError))
            {
                error.WriteLine("frolim: " + screenshotError);
                return ExitCodes.BadArguments;
            }
            screenshot = full;
        }

        // Options go in by reference, so the hooks may replace them: the code below sees the
        // replaced options, the checks above saw the earlier ones. The setup also picks the exit
        // code for its own failure.
        if (!RunHookSetup.TryCreate(ref options, output, error, out RunHooks hooks, out int hookExit, out string hookError))
        {
            error.WriteLine("frolim: " + hookError);
            return hookExit;
        }
        using RunHooks runHooks = hooks;
        // The quit request outlives a run within the process; one left from an earlier run would
        // stop the headless loop before its first frame.
        Application.ClearQuitRequest();
        // Set only when the game is prepared below. With a caller's scene or the benchmark it
        // stays null, so there is nothing to dispose and no progress to report.
        GameFirstScene? game = null;
        // A scene passed by the caller wins over the benchmark flag, and the benchmark wins over
        // the game.
        if (firstScene is null && options.BenchScene)
            firstScene = new BenchmarkScene();
        if (firstScene is null)
        {
            if (!GameStart.TryPrepare(options, dataDirectory, out game, out string startError))
            {
                error.WriteLine("frolim: " + startError);
                return ExitCodes.Failure;
            }
            game!.Output = output;
            // Unreadable saved data is a warning, not a failure: the run goes on.
            if (game.StoreSetAsideTo is { } keptAs)
                error.WriteLine($"frolim: the saved data could not be read; it was kept as '{keptAs}' and the game starts afresh.");
            firstScene = game;
        }
        int exitCode;
        try
        {
            exitCode = options.Headless
                ? RunHeadless(options, output, cancel, firstScene, hooks)
                : RunWindowed(options, output, error, cancel, firstScene, screenshot, hooks);
            // A hook's verdict counts only after a clean run, so it cannot hide a runner's
            // failure.
            if (exitCode == ExitCodes.Success)
                exitCode = HookExit(hooks, output, error);
        }
        finally
        {
            game?.Dispose();
        }
        // Read after Dispose, so a problem recorded up to and including it is seen. Lost progress
        // wins over the earlier code: a hook ending with 0 still returns 1 here.
        if (game?.UnsavedProgress is not { } unsaved)
            return exitCode;
        error.WriteLine("frolim: progress could not be saved to " + unsaved);
        return ExitCodes.Failure;
    }

    private static int RunWindowed(HostOptions options, TextWriter output, TextWriter error, CancellationToken cancel,
        IFirstScene firstScene, string? screenshot, RunHooks hooks)
    {
        var window = new WindowedRunner(options, firstScene, screenshot, hooks);
        bool ok = window.Run(cancel, out string runError);
        // The frame count and statistics are written before the result is tested, so a failed run
        // reports them too.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frolim: drew {window.FramesRun} frames in {window.Seconds:0.###} s."));
        foreach (string line in window.StatsLines)
            output.WriteLine("frolim: " + line);
        if (!ok)
        {
            error.WriteLine("frolim: " + runError);
            return ExitCodes.Failure;
        }
        if (screenshot is not null)
            output.WriteLine("frolim: screenshot written to " + screenshot);
        return ExitCodes.Success;
    }

    private static int RunHeadless(HostOptions options, TextWriter output, CancellationToken cancel, IFirstScene firstScene, RunHooks hooks)
    {
        var runner = new HeadlessRunner(options, hooks);
        // With no window to give the screen a size, hooked runs take it from the options, because
        // their interface is laid out after each frame.
        if (!hooks.IsEmpty)
            Screen.SetSize(options.Window.Width, options.Window.Height);
        // The scene is entered before Build, so it is already current while its contents are made;
        // the runner enters it again for the loop.
        using var entered = runner.Scene.Enter();
        long frames;
        try
        {
            firstScene.Build(runner.Scene);
            frames = runner.Run(cancel);
        }
        finally
        {
            // Run in process (tests, benchmarks), the scene's components would otherwise stay on the
            // process-wide event bus and keep answering the next run's events.
            runner.Scene.Clear();
        }
        string seconds = runner.SimulatedSeconds.ToString("0.###", CultureInfo.InvariantCulture);
        // Singular or plural follows the rounded text, not the number: 60 frames print as "1
        // simulated second", 30 as "0.5 simulated seconds".
        output.WriteLine($"frolim: ran {frames} frames ({seconds} simulated {(seconds == "1" ? "second" : "seconds")}).");
        return ExitCodes.Success;
    }

    private static int HookExit(RunHooks hooks, TextWriter output, TextWriter error)
    {
        // No End means the run stopped for another reason, such as the frame budget, which counts
        // as success.
        if (hooks.End is not { } end)
            return ExitCodes.Success;
        (end.ExitCode == ExitCodes.Success ? output : error).WriteLine("frolim: " + end.Message);
        return end.ExitCode;
    }
}
