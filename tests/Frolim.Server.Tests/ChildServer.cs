/*
 * Runs the server executable as a separate process and hands it out only once it answers a real
 * query. StartAsync launches it, drains its output and polls through a WireClient until a reply
 * has status 200. KillAsync ends it abruptly, and DisposeAsync kills it if needed before releasing
 * the handle.
 */
using System.Diagnostics;
using Frolim.Server;

namespace Frolim.Server.Tests;

/// <summary>The data server as its own process, so a test can kill it outright (SIGKILL) and start it again.</summary>
public sealed class ChildServer : IAsyncDisposable
{
    private readonly Process _process;

    private ChildServer(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    public string MessageBase => $"http://127.0.0.1:{Port}/GameStatic.asmx/GameStaticData";

    public static async Task<ChildServer> StartAsync(int port, params string[] options)
    {
        var executable = Path.Combine(Path.GetDirectoryName(typeof(ServerHost).Assembly.Location)!, "Frolim.Server");
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The very high rate limit keeps load from one address from being answered with 429.
        foreach (var argument in new[] { "--urls", $"http://127.0.0.1:{port}", "--RateLimit", "1000000" }.Concat(options))
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        // The output is thrown away but must still be read, or the child would block once a pipe
        // buffer is full.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var child = new ChildServer(process, port);
        await child.WaitUntilAnswering();
        return child;
    }

    /// <summary>SIGKILL: no shutdown, no flush, whatever was in flight is lost.</summary>
    public async Task KillAsync()
    {
        // The check lets DisposeAsync follow an earlier KillAsync without killing twice.
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: false);
        await _process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await KillAsync();
        _process.Dispose();
    }

    /// <summary>
    /// Polls every 50 ms for up to 30 s; a status other than 200 is retried just like a refused
    /// connection.
    /// </summary>
    private async Task WaitUntilAnswering()
    {
        using var wire = new WireClient(MessageBase);
        var machine = WireClient.NewMachine();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            // A server that died at startup fails the test at once, with its exit code, instead of
            // using up the 30 s.
            if (_process.HasExited)
                throw new InvalidOperationException($"the server exited with {_process.ExitCode}");
            try
            {
                if ((await wire.PostAsync(20006, new OrvoBasic.Common.PlayerRankDataQuest { KindID = 19, Machine = machine, rankType = 1 })).Status == 200)
                    return;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(50);
        }
        throw new TimeoutException("the server did not answer within 30 s");
    }
}
