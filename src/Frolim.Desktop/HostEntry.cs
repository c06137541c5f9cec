using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Frolim.Desktop.CommandLine;
using Frolim.Engine;

namespace Frolim.Desktop;

/// <summary>
/// The host's whole run behind one call that returns the exit code, so tests drive it in process
/// with their own writers and environment.
/// </summary>
public static class HostEntry
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error,
        Func<string, string?> environment, CancellationToken cancel = default)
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
        commandLine.Root.SetAction(result => Launch(commandLine.Read(result), output, error, environment, cancel));
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static int Launch(HostOptions options, TextWriter output, TextWriter error,
        Func<string, string?> environment, CancellationToken cancel)
    {
        EngineLog.MinimumLevel = options.LogLevel;
        if (!options.Headless && string.IsNullOrEmpty(environment("DISPLAY")))
        {
            error.WriteLine("frolim: no display found (DISPLAY is not set).");
            error.WriteLine("Run with --headless, or under a virtual screen: xvfb-run -a dotnet run -c Release --project src/Frolim.Desktop");
            return ExitCodes.BadArguments;
        }

        string dataDirectory = DataDirectory.Resolve(options.DataDirectory, environment);
        if (!DataDirectory.TryPrepare(dataDirectory, out string dataError))
        {
            error.WriteLine("frolim: --data-dir " + dataError);
            return ExitCodes.BadArguments;
        }

        Application.DataPath = dataDirectory;
        if (!options.Headless)
            EngineLog.Info("The window is not available in this build yet; running headless.");
        var runner = new HeadlessRunner(options);
        long frames = runner.Run(cancel);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frolim: ran {frames} frames ({runner.SimulatedSeconds:0.###} simulated seconds)."));
        return ExitCodes.Success;
    }
}
