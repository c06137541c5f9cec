/*
 * Hosts a small web server whose routes each return one kind of rule download: good, marked with a
 * byte order, endless, failing, not JSON, cut short or oversized. xUnit awaits InitializeAsync
 * before the tests run, and only then does BaseAddress hold a usable address. Tests build their
 * download lists with Urls and can read Requests to see how many calls arrived.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Frolim.Framework.Tests.Services.Ads;

/// <summary>A real HTTP server on 127.0.0.1 (free port) serving rule files good and bad; one per test class.</summary>
public sealed class RuleServerFixture : IAsyncLifetime
{
    /// <summary>Only the remote copy has placement 3.</summary>
    public const string RemoteRules = """
        { "ADInfo": [ { "Id": 7, "ADMgrType": 0, "ADId": "rv-b" } ],
          "RuleInfo": [ { "Id": 3, "Ads": [7], "PlayDur": 5 } ] }
        """;

    private WebApplication? _app;

    public string BaseAddress { get; private set; } = string.Empty;

    /// <summary>
    /// A field rather than a property because Interlocked.Increment needs a reference to it;
    /// requests can arrive on several threads at once.
    /// </summary>
    public int Requests;

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the real address is known only after the
        // server has started.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        // Counts before the route runs, so requests that fail, hang or match no route are
        // included.
        _app.Use(async (context, next) =>
        {
            Interlocked.Increment(ref Requests);
            await next(context);
        });
        _app.MapGet("/ok", () => Results.Text(RemoteRules, "application/json"));
        _app.MapGet("/bom", () => Results.Bytes([0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(RemoteRules)], "application/json"));
        _app.MapGet("/slow", async (CancellationToken aborted) =>
        {
            // Ends only when the request is aborted, so the caller's own time limit has to finish
            // it.
            await Task.Delay(Timeout.Infinite, aborted);
            return Results.Text(RemoteRules);
        });
        _app.MapGet("/error", () => Results.StatusCode(500));
        _app.MapGet("/garbage", () => Results.Text("<html><body>maintenance</body></html>", "text/html"));
        _app.MapGet("/truncated", () => Results.Text(RemoteRules[..40], "application/json"));
        // Trailing spaces are valid JSON, so this body differs from the good one only in its size.
        _app.MapGet("/huge", () => Results.Text(RemoteRules + new string(' ', 400_000), "application/json"));
        await _app.StartAsync();
        var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        BaseAddress = addresses.Addresses.First();
    }

    public async Task DisposeAsync()
    {
        if (_app is not null)
            await _app.DisposeAsync();
    }

    public List<string> Urls(params string[] routes) => routes.Select(r => BaseAddress + r).ToList();
}
