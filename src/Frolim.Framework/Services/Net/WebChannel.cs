using System.Net.Http.Headers;
using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>
/// The pool of HTTP requests under the messaging layer, on one shared client. Every request is tracked and
/// disposed; those with a callback get it from <see cref="OnUpdate"/> on the main thread. Time-outs run on the
/// injected real-time clock (deterministic in tests and headless runs) and, as a backstop, on the wall clock.
/// Bodies over the cap, error statuses and non-http(s) addresses are errors; nothing throws into the frame.
/// </summary>
public sealed partial class WebChannel
{
    public const double TrackedPostTimeOut = 15;
    public const double UntrackedPostTimeOut = 30;
    public const double GetTimeOut = 600;

    /// <summary>The largest reply body read; a longer one is an error, and reading stops there.</summary>
    public const int DefaultMaxBodyBytes = 1024 * 1024;

    /// <summary>Redirects followed before a request fails.</summary>
    public const int MaxRedirects = 3;

    private static readonly HttpClient Client = CreateClient();

    public readonly List<SendStruct> ssPool = new();

    private readonly List<SendStruct> _untracked = new();
    private readonly Func<double> _now;

    /// <param name="now">Real seconds since start-up; <see cref="SceneRealTime"/> when none is given.</param>
    public WebChannel(Func<double>? now = null, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBodyBytes, 1);
        _now = now ?? SceneRealTime;
        MaxBodyBytes = maxBodyBytes;
    }

    public int MaxBodyBytes { get; }

    /// <summary>Requests not yet finished and handed over, tracked or not.</summary>
    public int Pending => ssPool.Count + _untracked.Count;

    /// <summary>
    /// True while a request still waits on the network. A driver of the injected clock holds it until then: the
    /// time-outs run on that clock, which would otherwise race past a reply that is merely slow.
    /// </summary>
    internal bool OnTheWire => AnyOnTheWire(ssPool) || AnyOnTheWire(_untracked);

    private static readonly System.Diagnostics.Stopwatch WallClock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>The current scene's real time; the wall clock when there is no scene (a tool, a test).</summary>
    public static double SceneRealTime() => Scene.Current?.Clock.RealTime ?? WallClock.Elapsed.TotalSeconds;

    public static bool IsHttpAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Posts <paramref name="data"/> as the raw body. With a callback: 15 s, and the callback gets the result.
    /// Without: 30 s, and the result is only logged. False when the address is not http(s).
    /// </summary>
    public bool Send(string url, byte[] data, Action<string?, byte[]?>? callback)
    {
        if (!TryUri(url, out var uri))
            return false;
        var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(data ?? []) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        var timeOut = callback is null ? UntrackedPostTimeOut : TrackedPostTimeOut;
        var entry = new SendStruct(request, callback, _now() + timeOut, timeOut, MaxBodyBytes, Client);
        (callback is null ? _untracked : ssPool).Add(entry);
        return true;
    }

    /// <summary>A GET with a 600 s time-out, tracked with its callback.</summary>
    public bool Get(string url, Action<string?, byte[]?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!TryUri(url, out var uri))
            return false;
        var request = new HttpRequestMessage(HttpMethod.Get, uri);
        ssPool.Add(new SendStruct(request, callback, _now() + GetTimeOut, GetTimeOut, MaxBodyBytes, Client));
        return true;
    }

    /// <summary>Hands every finished request its result and disposes it; the owner calls it once per frame.</summary>
    public void OnUpdate()
    {
        var now = _now();
        for (var i = 0; i < ssPool.Count;)
        {
            var entry = ssPool[i];
            if (!entry.Poll(now))
            {
                i++;
                continue;
            }
            ssPool.RemoveAt(i);
            var callback = entry.callback;
            var (error, body) = (entry.Error, entry.Body);
            entry.Dispose();
            Deliver(callback, error, body);
        }
        for (var i = _untracked.Count - 1; i >= 0; i--)
        {
            var entry = _untracked[i];
            if (!entry.Poll(now))
                continue;
            _untracked.RemoveAt(i);
            if (entry.Error is not null)
                NetLog.Warning($"unanswered post to {entry.Target} failed: {entry.Error}");
            entry.Dispose();
        }
    }

    /// <summary>
    /// At quit: waits at most <paramref name="limit"/> for fire-and-forget posts still in flight (a result sent
    /// just before the window closed), then drops them. Never called from a frame.
    /// </summary>
    public void FinishSends(TimeSpan limit)
    {
        var pending = new List<Task>(_untracked.Count);
        foreach (var entry in _untracked)
            pending.Add(entry.Completion);
        try
        {
            Task.WaitAll(pending.ToArray(), limit);
        }
        catch (AggregateException)
        {
            // Their failures are theirs: the wait only bounds how long quitting takes.
        }
        OnUpdate();
    }

    /// <summary>Cancels and disposes every request; no callback runs.</summary>
    public void Clear()
    {
        foreach (var entry in ssPool)
            entry.Dispose();
        foreach (var entry in _untracked)
            entry.Dispose();
        ssPool.Clear();
        _untracked.Clear();
    }

    private static bool AnyOnTheWire(List<SendStruct> entries)
    {
        foreach (var entry in entries)
        {
            if (!entry.Completion.IsCompleted)
                return true;
        }
        return false;
    }

    private static void Deliver(Action<string?, byte[]?>? callback, string? error, byte[]? body)
    {
        if (callback is null)
            return;
        try
        {
            callback(error, error is null ? body : null);
        }
        catch (Exception e)
        {
            NetLog.Error($"request callback failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private static bool TryUri(string url, out Uri uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return true;
        NetLog.Error("not an http(s) address; request not sent");
        return false;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            ConnectTimeout = TimeSpan.FromSeconds(TrackedPostTimeOut),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
