/*
 * Starts a redis-server process for tests and stops it when they are done. InitializeAsync picks a
 * port with FreePort, launches the process and keeps it only if Answers gets a reply to a PING.
 * Otherwise it kills the process and tries again on another port. Port and Configuration are
 * therefore meaningful only after InitializeAsync has succeeded.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Frolim.Server.Tests;

/// <summary>A real redis-server on a free port of 127.0.0.1, without persistence, stopped (by its own id) on dispose.</summary>
public sealed class RedisServer : IAsyncLifetime
{
    private Process? _process;

    public int Port { get; private set; }

    public string Configuration => $"127.0.0.1:{Port}";

    public async Task InitializeAsync()
    {
        // Another program can take the port between FreePort and the launch, so up to five ports
        // are tried.
        for (var attempt = 0; attempt < 5 && _process is null; attempt++)
        {
            Port = FreePort();
            // The empty save rule and the disabled append-only file keep Redis from writing data
            // to disk.
            var start = new ProcessStartInfo("redis-server")
            {
                ArgumentList = { "--port", Port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--protected-mode", "yes" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var process = Process.Start(start) ?? throw new InvalidOperationException("redis-server did not start");
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // The field is set only for a process that answered, so it also ends the loop and
            // tells DisposeAsync whether there is anything to stop.
            if (await Answers(Port))
                _process = process;
            else
            {
                process.Kill();
                await process.WaitForExitAsync();
                process.Dispose();
            }
        }
        if (_process is null)
            throw new InvalidOperationException("redis-server did not answer on a free port (is it installed?)");
    }

    public async Task DisposeAsync()
    {
        if (_process is null)
            return;
        if (!_process.HasExited)
            _process.Kill();
        await _process.WaitForExitAsync();
        _process.Dispose();
    }

    public static int FreePort()
    {
        // Port 0 makes the system choose a free port. It is released again before returning, so it
        // is not reserved for the caller.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// Tries 100 times with 50 ms between, so about 5 s at the least before giving up.
    /// </summary>
    private static async Task<bool> Answers(int port)
    {
        for (var i = 0; i < 100; i++)
        {
            try
            {
                using var client = new TcpClient();
                await client.ConnectAsync(IPAddress.Loopback, port);
                var stream = client.GetStream();
                await stream.WriteAsync("PING\r\n"u8.ToArray());
                var buffer = new byte[16];
                var read = await stream.ReadAsync(buffer);
                // Redis opens a simple success reply with a plus sign, as in +PONG; anything else
                // leads to another try.
                if (read > 0 && buffer[0] == (byte)'+')
                    return true;
            }
            catch (SocketException)
            {
                // Not listening yet.
            }
            await Task.Delay(50);
        }
        return false;
    }
}
