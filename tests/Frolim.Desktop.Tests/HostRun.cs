using Frolim.Desktop;

namespace Frolim.Desktop.Tests;

/// <summary>One in-process run of the host with captured output and a chosen environment.</summary>
internal sealed record HostRun(int ExitCode, string Output, string Error)
{
    public static HostRun Start(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = HostEntry.Run(args, output, error, name => environment.GetValueOrDefault(name));
        return new HostRun(exit, output.ToString(), error.ToString());
    }
}
