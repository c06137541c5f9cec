/*
 * Hosts a loopback HTTP server whose routes answer a message request correctly, wrongly, too
 * slowly or without end. xUnit awaits InitializeAsync before the tests that share the fixture and
 * DisposeAsync after them, so BaseAddress and Route are usable from the first test on. The echo
 * route stores each body in Received, while the file and list routes read Files and ListBody on
 * each request, so a test can change those after the server has started.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Services.Net;

/// <summary>
/// A real HTTP server on 127.0.0.1 (free port) that answers the messaging protocol well and badly. Each route is
/// a base address for a <see cref="NetMgr"/>: the message key follows it.
/// </summary>
public sealed class FaultServerFixture : IAsyncLifetime
{
    public const long HugeBytes = 100L * 1024 * 1024;

    private WebApplication? _app;

    public string BaseAddress { get; private set; } = string.Empty;

    /// <summary>Plain (unscrambled) bodies received by the echo route, newest last.</summary>
    public List<byte[]> Received { get; } = new();

    public string Route(string name) => BaseAddress + "/" + name + "/";

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port; the number is known only once the server has
        // started.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.MapPost("/echo/{key}", async (uint key, HttpRequest request) =>
        {
            var body = await ReadBody(request);
            NetWire.UnscrambleRequest(body);
            // Requests are handled on server threads while tests read the list, so both sides take
            // this lock.
            lock (Received)
                Received.Add(body);
            return Results.Bytes(NetWire.Reply(key, body));
        });
        // A well-formed reply under the wrong key: a request for 20006 is answered as 20007.
        _app.MapPost("/other/{key}", (uint key) => Results.Bytes(NetWire.Reply(key + 1, "{}"u8)));
        // Only the four key bytes, so the payload is empty yet valid.
        _app.MapPost("/four/{key}", (uint key) => Results.Bytes(NetWire.Reply(key, ReadOnlySpan<byte>.Empty)));
        _app.MapPost("/short/{key}", () => Results.Bytes([1, 2, 3]));
        // 300 bytes counted up in steps of 37 and wrapped at 256, starting 11, 48, 85, so the
        // first four bytes form a key that was not asked for.
        _app.MapPost("/garbage/{key}", () => Results.Bytes(Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11)).ToArray()));
        _app.MapPost("/status500/{key}", () => Results.StatusCode(500));
        _app.MapPost("/slow/{key}", async (CancellationToken aborted) =>
        {
            // Ends only when the client hangs up or the server aborts the request, so no status
            // line is ever sent.
            await Task.Delay(Timeout.Infinite, aborted);
            return Results.Ok();
        });
        _app.MapPost("/drip/{key}", async (HttpContext context) =>
        {
            var aborted = context.RequestAborted;
            // Headers go out first and then one byte every 200 ms, so the connection is never idle
            // and a limit on silence alone would not end it.
            await context.Response.StartAsync(aborted);
            while (!aborted.IsCancellationRequested)
            {
                await context.Response.Body.WriteAsync(new byte[] { 0x42 }, aborted);
                await context.Response.Body.FlushAsync(aborted);
                await Task.Delay(200, aborted);
            }
        });
        _app.MapPost("/huge/{key}", (HttpContext context) => WriteHuge(context, declareLength: false));
        _app.MapPost("/hugedeclared/{key}", (HttpContext context) => WriteHuge(context, declareLength: true));
        _app.MapGet("/file/{name}", (string name) => Files.TryGetValue(name, out var bytes) ? Results.Bytes(bytes) : Results.NotFound());
        _app.MapPost("/list/", () => Results.Bytes(ListBody));
        await _app.StartAsync();
        // The server writes the bound address into this feature during StartAsync, so reading it
        // earlier would not give the real port.
        BaseAddress = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    }

    /// <summary>Files the GET route serves by name.</summary>
    public Dictionary<string, byte[]> Files { get; } = new();

    /// <summary>What the promotion-list route answers.</summary>
    public byte[] ListBody { get; set; } = "{\"list\":[]}"u8.ToArray();

    public async Task DisposeAsync()
    {
        if (_app is not null)
            await _app.DisposeAsync();
    }

    private static async Task WriteHuge(HttpContext context, bool declareLength)
    {
        // With a declared length the client can refuse from the headers; without one it has to
        // count bytes as they arrive.
        if (declareLength)
            context.Response.ContentLength = HugeBytes;
        var chunk = new byte[64 * 1024];
        var aborted = context.RequestAborted;
        try
        {
            // Runs to 1600 chunks of 64 KiB unless the client leaves first.
            for (long written = 0; written < HugeBytes && !aborted.IsCancellationRequested; written += chunk.Length)
            {
                await context.Response.Body.WriteAsync(chunk, aborted);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The client hung up: what this route is for.
        }
    }

    private static async Task<byte[]> ReadBody(HttpRequest request)
    {
        using var copy = new MemoryStream();
        await request.Body.CopyToAsync(copy);
        return copy.ToArray();
    }

    /// <summary>A port nothing listens on: bound, then let go.</summary>
    public static int ClosedPort()
    {
        // The listener is stopped before the port is returned, so a connection made soon
        // afterwards is refused.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
