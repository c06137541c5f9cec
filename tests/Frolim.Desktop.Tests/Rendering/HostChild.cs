using System.Diagnostics;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>This test assembly run as a windowed host in a child process (see <see cref="TestProgram"/>).</summary>
internal sealed record HostChild(int ExitCode, string Output, string Error)
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public static HostChild Run(params string[] args) => RunWith(null, args);

    /// <summary>As <see cref="Run"/>, with the child's environment changed by <paramref name="environment"/> first.</summary>
    public static HostChild RunWith(Action<IDictionary<string, string?>>? environment, params string[] args) =>
        RunFor(DefaultTimeout, environment, args);

    /// <summary>As <see cref="RunWith"/>, killed after <paramref name="timeout"/> instead of the default minute.</summary>
    public static HostChild RunFor(TimeSpan timeout, Action<IDictionary<string, string?>>? environment, params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        foreach (string arg in args)
            info.ArgumentList.Add(arg);
        environment?.Invoke(info.Environment);
        using var process = Process.Start(info)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
            process.Kill();
        process.WaitForExit();
        return new HostChild(process.ExitCode, output.Result, error.Result);
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public override string ToString() => $"exit {ExitCode}\n{Output}\n{Error}";
}
