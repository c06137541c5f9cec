/*
 * Answers every request on a loopback socket with a redirect to the same server, and checks that
 * the download ends with an error instead of following forever. The server loop runs on its own
 * task while the test polls, and the two share the request counter and the stop token.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using OrvoBasic.AD;

namespace Frolim.Framework.Tests.Services.Ads;

/// <summary>Downloads of the remote rule file against a server on the loopback address.</summary>
public sealed class ADConfigDownloadTests
{
    [Fact]
    public async Task A_redirect_loop_fails_after_a_few_redirects()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var requests = 0;
        var serving = Task.Run(async () =>
        {
            // The cap of 60 bounds the loop should the download keep following redirects.
            while (!stop.IsCancellationRequested && requests < 60)
            {
                using var client = await server.AcceptTcpClientAsync(stop.Token);
                Interlocked.Increment(ref requests);
                await using var stream = client.GetStream();
                await ReadHeaders(stream, stop.Token);
                var reply = Encoding.ASCII.GetBytes("HTTP/1.1 302 Found\r\nLocation: /again\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(reply, stop.Token);
            }
        }, stop.Token);

        using var download = new ADConfigDownload($"http://127.0.0.1:{port}/rules.json", 0, 15);
        while (!download.Poll(0))
            await Task.Delay(10);
        stop.Cancel();
        // Cancelling interrupts the pending accept, so this exception is the normal ending;
        // awaiting it also settles the counter before it is read.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => serving);

        Assert.NotEmpty(download.Error);
        Assert.Null(download.Body);
        // The first request plus one for each followed redirect gives the upper bound.
        Assert.InRange(Volatile.Read(ref requests), 1, ADConfigDownload.MaxRedirects + 1);
    }

    private static async Task ReadHeaders(NetworkStream stream, CancellationToken cancel)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        // Headers may arrive split over several reads, so the text is collected until the blank
        // line.
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, cancel);
            if (read == 0)
                return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }
}
