namespace Frolim.Engine;

/// <summary>
/// The engine log. <see cref="MessageLogged"/> is raised on the thread that logged, after the
/// console sink; subscribers must be thread-safe. Messages below <see cref="MinimumLevel"/> are
/// dropped before any formatting or notification.
/// </summary>
public static class EngineLog
{
    private static readonly object SinkLock = new();
    private static volatile LogLevel s_minimumLevel = LogLevel.Info;
    private static volatile bool s_consoleEnabled = true;

    /// <summary>Raised for every message at or above <see cref="MinimumLevel"/>, on the logging thread.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    public static LogLevel MinimumLevel
    {
        get => s_minimumLevel;
        set => s_minimumLevel = value;
    }

    /// <summary>Whether messages are written to standard error.</summary>
    public static bool ConsoleEnabled
    {
        get => s_consoleEnabled;
        set => s_consoleEnabled = value;
    }

    public static bool IsEnabled(LogLevel level) => level >= s_minimumLevel && level != LogLevel.None;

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
        if (s_consoleEnabled)
        {
            lock (SinkLock)
                Console.Error.WriteLine(Prefix(level) + message);
        }
        MessageLogged?.Invoke(level, message);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warn] ",
        _ => "[error] ",
    };
}
