using Frolim.Desktop.CommandLine;
using Frolim.Desktop.Scripting;

namespace Frolim.Desktop;

/// <summary>Reads the files the hook flags name before the game starts, so a bad one is an exit code, not a late surprise.</summary>
internal static class RunHookSetup
{
    public static bool TryCreate(HostOptions options, TextWriter output, out RunHooks hooks, out int exitCode, out string error)
    {
        hooks = new RunHooks();
        exitCode = ExitCodes.Success;
        error = string.Empty;
        if (options.ScriptPath is { } scriptPath)
        {
            string text;
            try
            {
                text = File.ReadAllText(scriptPath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                exitCode = ExitCodes.BadArguments;
                error = $"--script {scriptPath}: {exception.Message}";
                return false;
            }
            string name = Path.GetFileName(scriptPath);
            if (!ScriptParser.TryParse(text, out IReadOnlyList<ScriptCommand> commands, out string parseError))
            {
                exitCode = ExitCodes.Failure;
                error = $"script {name} {parseError}";
                return false;
            }
            hooks.Add(new ScriptDriver(commands, name, options.Headless, options.Window.ToString(), output));
        }
        return true;
    }
}
