/*
 * Runs a real data server inside the test process, so tests can talk to it over HTTP and read what
 * it logged. StartAsync builds the app with its options and a logger that appends to a list,
 * starts it, and only then wraps it in an instance. The server's logging and the test share that
 * list, so both lock it. DisposeAsync stops the server before it removes a folder made here.
 */
using Frolim.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Frolim.Server.Tests;

/// <summary>One data server in this process on a free port of 127.0.0.1, over its own data folder unless given one.</summary>
public sealed class ServerInstance : IAsyncDisposable
{
    private readonly WebApplication _app;

    private ServerInstance(WebApplication app, string dataDir, bool ownsFolder)
    {
        _app = app;
        DataDir = dataDir;
        OwnsFolder = ownsFolder;
        // Port 0 lets the system pick a free port, so the real address is known only once the app
        // has started; constructing this earlier would not give a usable one.
        BaseAddress = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    }

    public string BaseAddress { get; }

    public string DataDir { get; }

    /// <summary>
    /// True only when the caller passed no folder. A folder handed in survives disposal, so a
    /// second instance can start over the same data.
    /// </summary>
    private bool OwnsFolder { get; }

    /// <summary>The base address a <c>NetMgr</c> posts to (the key follows it).</summary>
    public string MessageBase => BaseAddress + "/GameStatic.asmx/GameStaticData";

    public static async Task<ServerInstance> StartAsync(Action<ServerOptions>? adjust = null, string? dataDir = null)
    {
        var folder = dataDir ?? Path.Combine(Path.GetTempPath(), "frolim-server-" + Guid.NewGuid().ToString("N"));
        var lines = new List<string>();
        var app = await ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0"], options =>
        {
            options.DataDir = folder;
            options.RateLimit = 1_000_000;
            // Runs after the defaults above, so a test can put back a low rate limit.
            adjust?.Invoke(options);
        }, logging => logging.ClearProviders().AddProvider(new ListLoggerProvider(lines)));
        await app.StartAsync();
        // Replaces the initial empty list with the one the logger writes to; without this Lines
        // would stay empty.
        return new ServerInstance(app, folder, dataDir is null) { _lines = lines };
    }

    private List<string> _lines = new();

    /// <summary>Every log line so far.</summary>
    public string[] Lines()
    {
        lock (_lines)
            return _lines.ToArray();
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        if (OwnsFolder)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
                // A file still closing: the temp folder is cleaned by the system.
            }
        }
    }

    private sealed class ListLoggerProvider(List<string> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new ListLogger(lines);

        public void Dispose()
        {
        }
    }

    private sealed class ListLogger(List<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Locks the same list object as Lines, since requests log from several threads while a
            // test reads.
            lock (lines)
                lines.Add(logLevel + ": " + formatter(state, exception));
        }
    }
}
