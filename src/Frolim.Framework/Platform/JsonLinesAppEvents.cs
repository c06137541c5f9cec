/*
 * Records app events as lines of JSON in a local file. The logging methods differ only in the
 * delegate they pass to Append, which wraps its output in an object with a UTC time and appends it
 * to the file under a lock. Init runs apart from this: logging does not consult IsInitialized, so
 * events are recorded before initialisation completes too.
 */
using System.Text.Json;
using Frolim.Engine;

namespace Frolim.Framework.Platform;

/// <summary>
/// Desktop app-events service: appends one JSON object per line to a file ("activate", "event", "purchase").
/// Initialisation completes on a worker thread after <see cref="InitDelay"/>, like a real service's. A file that
/// cannot be written is logged once and the events are dropped; the game never waits on it.
/// </summary>
public sealed class JsonLinesAppEvents : IAppEventsSdk
{
    public static readonly TimeSpan InitDelay = TimeSpan.FromMilliseconds(200);

    private readonly object _fileLock = new();
    private readonly string _path;
    private readonly Func<Task> _initialisation;
    /// <summary>
    /// Volatile because the worker thread sets it while other threads read it without a lock.
    /// </summary>
    private volatile bool _initialized;
    private int _initStarted;
    /// <summary>
    /// Touched only inside _fileLock and never reset, which limits the warning to one per instance.
    /// </summary>
    private bool _writeFailed;

    /// <param name="initialisation">What initialising waits for; <see cref="InitDelay"/> when none is given.</param>
    public JsonLinesAppEvents(string path, Func<Task>? initialisation = null)
    {
        _path = path;
        _initialisation = initialisation ?? (() => Task.Delay(InitDelay));
    }

    public string Path => _path;

    public bool IsInitialized => _initialized;

    public void Init(Action onInitComplete)
    {
        // The atomic swap lets only the first call start the wait, even when two threads call
        // together. A call made after completion runs its callback at once on the calling thread.
        if (Interlocked.Exchange(ref _initStarted, 1) == 1)
        {
            if (_initialized)
                onInitComplete?.Invoke();
            return;
        }
        Task.Run(async () =>
        {
            await _initialisation().ConfigureAwait(false);
            // Set before the callback runs, so code in the callback already sees IsInitialized as
            // true.
            _initialized = true;
            // Nothing awaits this task, so an exception from the callback would go unnoticed if it
            // were not logged here.
            try
            {
                onInitComplete?.Invoke();
            }
            catch (Exception exception)
            {
                EngineLog.Error("app-events init callback failed: " + exception.Message);
            }
        });
    }

    public void ActivateApp() => Append(writer => writer.WriteString("kind", "activate"));

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        Append(writer =>
        {
            writer.WriteString("kind", "event");
            writer.WriteString("name", eventName);
            // A null sum leaves the property out, while a sum of 0 is still written.
            if (valueToSum is { } sum)
                writer.WriteNumber("valueToSum", sum);
            WriteParameters(writer, parameters);
        });

    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters) =>
        Append(writer =>
        {
            writer.WriteString("kind", "purchase");
            writer.WriteNumber("amount", amount);
            writer.WriteString("currency", currency);
            WriteParameters(writer, parameters);
        });

    private static void WriteParameters(Utf8JsonWriter writer, IReadOnlyDictionary<string, object>? parameters)
    {
        if (parameters is null)
            return;
        writer.WriteStartObject("parameters");
        // Values become JSON strings in the invariant culture, so 1.5 is written as "1.5" even
        // where the decimal sign is a comma.
        foreach (var (name, value) in parameters)
            writer.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        writer.WriteEndObject();
    }

    private void Append(Action<Utf8JsonWriter> body)
    {
        // The whole line is built in memory before the lock is taken, so a body that throws leaves
        // no partial line in the file.
        using var buffer = new MemoryStream();
        // This writer needs its own block: disposing it flushes the JSON into the buffer, which
        // must happen before the newline is added.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTimeOffset.UtcNow);
            body(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        lock (_fileLock)
        {
            try
            {
                // Qualified in full because the Path property hides the System.IO class here.
                var directory = System.IO.Path.GetDirectoryName(_path);
                if (!string.IsNullOrEmpty(directory))
                    Directory.CreateDirectory(directory);
                // Opened and closed for each event, with other processes allowed to read
                // meanwhile. It is disposed inside the try, so a failure on closing is caught as
                // well.
                using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
                buffer.WriteTo(file);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Only the warning is suppressed after the first failure; each later event still
                // tries the file again.
                if (!_writeFailed)
                    EngineLog.Warning($"app events cannot be written to {_path}: {exception.Message}; they are dropped");
                _writeFailed = true;
            }
        }
    }
}
