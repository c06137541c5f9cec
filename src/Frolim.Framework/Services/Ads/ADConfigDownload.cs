using System.Net.Http.Headers;

namespace OrvoBasic.AD;

/// <summary>
/// One GET of a remote rule file, polled from the main thread. The time-out runs on the center's real-time
/// clock (deterministic in tests and headless runs) and, as a backstop, on the wall clock. Bodies larger
/// than <see cref="MaxBodyBytes"/>, error statuses, more than <see cref="MaxRedirects"/> redirects and
/// non-http(s) addresses are errors.
/// </summary>
public sealed class ADConfigDownload : IDisposable
{
    public const int MaxBodyBytes = 256 * 1024;

    /// <summary>Redirects followed before the request fails: a loop ends after a few, not after the runtime's 50.</summary>
    public const int MaxRedirects = 3;

    private static readonly HttpClient Client = CreateClient();

    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<byte[]>? _task;
    private readonly double _deadline;

    public ADConfigDownload(string url, double now, double timeOutSeconds)
    {
        Url = url;
        _deadline = now + timeOutSeconds;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Error = "not an http(s) address: " + url;
            IsDone = true;
            return;
        }
        _cancel.CancelAfter(TimeSpan.FromSeconds(timeOutSeconds));
        _task = Fetch(uri, _cancel.Token);
    }

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Empty on success.</summary>
    public string Error { get; private set; } = string.Empty;

    public byte[]? Body { get; private set; }

    /// <summary>Checks the request; true once it finished, failed or timed out.</summary>
    public bool Poll(double now)
    {
        if (IsDone)
            return true;
        if (_task!.IsCompleted)
        {
            IsDone = true;
            if (_task.IsCompletedSuccessfully)
                Body = _task.Result;
            else
                Error = _task.IsCanceled ? "timed out" : Describe(_task.Exception);
            return true;
        }
        if (now >= _deadline)
        {
            _cancel.Cancel();
            IsDone = true;
            Error = "timed out";
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        _cancel.Cancel();
        _cancel.Dispose();
    }

    private static async Task<byte[]> Fetch(Uri uri, CancellationToken cancel)
    {
        using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"status {(int)response.StatusCode}");
        if (response.Content.Headers.ContentLength > MaxBodyBytes)
            throw new InvalidDataException($"body of {response.Content.Headers.ContentLength} bytes is over {MaxBodyBytes}");
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[MaxBodyBytes + 1];
        var length = 0;
        int read;
        while ((read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false)) > 0)
        {
            length += read;
            if (length > MaxBodyBytes)
                throw new InvalidDataException($"body is over {MaxBodyBytes} bytes");
        }
        return buffer.AsSpan(0, length).ToArray();
    }

    private static string Describe(AggregateException? exception)
    {
        var inner = exception?.GetBaseException();
        return inner is null ? "failed" : inner.GetType().Name + ": " + inner.Message;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = MaxRedirects };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        return client;
    }
}
