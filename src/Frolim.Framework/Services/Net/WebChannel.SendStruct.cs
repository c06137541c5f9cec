/*
 * Runs one HTTP request as a thread-pool task and turns its outcome into either Body or Error. The
 * constructor starts Fetch at once; WebChannel then calls Poll with its own clock until it returns
 * true, reads the result and calls Dispose. Only Poll writes the result, so the task shares no
 * mutable result fields with the polling thread. Two limits apply: the deadline compared in Poll,
 * and the cancellation timer, which runs on real time even if nobody polls.
 */
namespace OrvoBasic.Common;

public sealed partial class WebChannel
{
    /// <summary>One request in flight: its task runs on the thread pool, the main thread only polls it.</summary>
    public sealed class SendStruct : IDisposable
    {
        public HttpRequestMessage? request;
        public Action<string?, byte[]?>? callback;

        private readonly CancellationTokenSource _cancel = new();
        private readonly Task<byte[]> _task;
        /// <summary>
        /// A moment on the caller's clock, in the same seconds as the value given to Poll; _timeOut
        /// is the duration, kept for the message.
        /// </summary>
        private readonly double _deadline;
        private readonly double _timeOut;
        private bool _done;
        private bool _disposed;

        internal SendStruct(HttpRequestMessage request, Action<string?, byte[]?>? callback, double deadline, double timeOut,
            int maxBodyBytes, HttpClient client)
        {
            this.request = request;
            this.callback = callback;
            _deadline = deadline;
            _timeOut = timeOut;
            Target = request.RequestUri?.GetLeftPart(UriPartial.Path) ?? string.Empty;
            _cancel.CancelAfter(TimeSpan.FromSeconds(timeOut));
            var token = _cancel.Token;
            _task = Task.Run(() => Fetch(client, request, maxBodyBytes, token), token);
        }

        /// <summary>Scheme, host and path of the request, without its query: safe to log.</summary>
        public string Target { get; }

        /// <summary>Completes when the request has finished one way or another.</summary>
        internal Task Completion => _task;

        /// <summary>Set once finished: none on success, else the failure.</summary>
        public string? Error { get; private set; }

        public byte[]? Body { get; private set; }

        /// <summary>True once the request finished, failed or ran out of time.</summary>
        public bool Poll(double now)
        {
            if (_done)
                return true;
            // Completion is tested before the deadline, so a reply that has arrived still counts
            // when the poll comes late: with a deadline of 15 and a poll at 16, a finished task
            // yields its Body.
            if (_task.IsCompleted)
            {
                _done = true;
                if (_task.IsCompletedSuccessfully)
                    Body = _task.Result;
                else
                    Error = _task.IsCanceled ? TimedOut() : Describe(_task.Exception);
                return true;
            }
            if (now < _deadline)
                return false;
            // Settles the outcome before cancelling; whatever the task does afterwards, later
            // polls return at the first check.
            _done = true;
            Error = TimedOut();
            _cancel.Cancel();
            return true;
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            callback = null;
            _cancel.Cancel();
            // A running task still uses the request and the token, so their disposal waits until
            // it ends.
            if (_task.IsCompleted)
                Release();
            else
                _task.ContinueWith(_ => Release(), TaskScheduler.Default);
        }

        private void Release()
        {
            // Reading the exception marks it as observed, so a failure nobody polled does not
            // surface as an unobserved task exception.
            _ = _task.Exception;
            _cancel.Dispose();
            request?.Dispose();
            request = null;
        }

        private string TimedOut() => $"timed out after {_timeOut:0} s";

        private static async Task<byte[]> Fetch(HttpClient client, HttpRequestMessage request, int maxBodyBytes, CancellationToken cancel)
        {
            // Returns once the headers are in, leaving the body unread so the size limit can be
            // applied before and during reading.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"HTTP {(int)response.StatusCode}");
            var declared = response.Content.Headers.ContentLength;
            // False when no length was declared; the loop below then enforces the limit by
            // counting.
            if (declared > maxBodyBytes)
                throw new InvalidDataException($"reply of {declared} bytes is over {maxBodyBytes}");
            if (declared == 0)
                return [];
            await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            var buffer = new byte[declared is { } known ? (int)known : Math.Min(maxBodyBytes, 16 * 1024)];
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    // A full buffer at the limit may be the whole body, so one more byte is tried:
                    // a body of exactly maxBodyBytes passes, one byte longer fails.
                    if (length >= maxBodyBytes)
                    {
                        var probe = new byte[1];
                        if (await stream.ReadAsync(probe, cancel).ConfigureAwait(false) == 0)
                            break;
                        throw new InvalidDataException($"reply is over {maxBodyBytes} bytes");
                    }
                    // Doubles up to the limit, with 1024 as the smallest step: 16384 becomes
                    // 32768, and 100 becomes 1024 if the limit allows. The long arithmetic keeps
                    // the doubling from overflowing.
                    Array.Resize(ref buffer, (int)Math.Min(maxBodyBytes, Math.Max(1024L, buffer.Length * 2L)));
                }
                var read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
                if (read == 0)
                    break;
                length += read;
            }
            return length == buffer.Length ? buffer : buffer.AsSpan(0, length).ToArray();
        }

        private static string Describe(AggregateException? exception)
        {
            var inner = exception?.GetBaseException();
            // Order matters: the status exception thrown in Fetch has no StatusCode and is known
            // by its "HTTP " prefix, so a 404 reads "HTTP 404" instead of falling to the last arm
            // with its type name in front.
            return inner switch
            {
                null => "failed",
                HttpRequestException { StatusCode: null, Message: var m } when m.StartsWith("HTTP ", StringComparison.Ordinal) => m,
                HttpRequestException { HttpRequestError: var kind } when kind != HttpRequestError.Unknown => "network error: " + kind,
                _ => inner.GetType().Name + ": " + inner.Message,
            };
        }
    }
}
