namespace Frolim.Engine;

/// <summary>
/// The engine log. <see cref="MessageLogged"/> is raised on the thread that logged, after the
/// console sink; subscribers must be thread-safe. Messages below <see cref="MinimumLevel"/> are
/// dropped before any formatting or notification. A subscriber that throws is reported on the
/// console and skipped, so logging never throws into its caller (the frame loop logs from its
/// catch blocks); a message logged by a subscriber while it is notified reaches the console only,
/// so a subscriber that logs cannot recurse.
/// </summary>
public static class EngineLog
{
    private static readonly object SinkLock = new();
    private static readonly ProcessSlot<Settings> s_settings = new(() => new Settings());

    [ThreadStatic]
    private static bool t_notifying;

    /// <summary>Raised for every message at or above <see cref="MinimumLevel"/>, on the logging thread.</summary>
    public static event Action<LogLevel, string>? MessageLogged
    {
        add
        {
            var settings = s_settings.Value;
            lock (settings)
                settings.Subscribers += value;
        }
        remove
        {
            var settings = s_settings.Value;
            lock (settings)
                settings.Subscribers -= value;
        }
    }

    public static LogLevel MinimumLevel
    {
        get => s_settings.Value.MinimumLevel;
        set => s_settings.Value.MinimumLevel = value;
    }

    /// <summary>Whether messages are written to standard error.</summary>
    public static bool ConsoleEnabled
    {
        get => s_settings.Value.ConsoleEnabled;
        set => s_settings.Value.ConsoleEnabled = value;
    }

    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel && level != LogLevel.None;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, context + ": " + exception);

    public static void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level))
            return;
        var settings = s_settings.Value;
        if (settings.ConsoleEnabled)
            WriteConsole(Prefix(level) + message);
        var subscribers = settings.Subscribers;
        if (subscribers is null || t_notifying)
            return;
        t_notifying = true;
        try
        {
            foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
            {
                try
                {
                    subscriber(level, message);
                }
                catch (Exception exception)
                {
                    WriteConsole("[error] A log subscriber failed: " + exception);
                }
            }
        }
        finally
        {
            t_notifying = false;
        }
    }

    private static void WriteConsole(string line)
    {
        lock (SinkLock)
            Console.Error.WriteLine(line);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warn] ",
        _ => "[error] ",
    };

    /// <summary>The log's settings and subscribers, read from any thread.</summary>
    private sealed class Settings
    {
        public volatile LogLevel MinimumLevel = LogLevel.Info;
        public volatile bool ConsoleEnabled = true;
        public volatile Action<LogLevel, string>? Subscribers;
    }
}
