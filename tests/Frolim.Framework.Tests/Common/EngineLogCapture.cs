/*
 * Records engine log messages for a test by subscribing to the static EngineLog, and puts its
 * console and level settings back on Dispose. Because those settings are global, captures that
 * overlap must be disposed in reverse order of creation, or an older value is restored too early.
 */
using Frolim.Engine;

namespace Frolim.Framework.Tests.Common;

/// <summary>Collects what reaches the engine log while it is alive, with the console sink off.</summary>
internal sealed class EngineLogCapture : IDisposable
{
    private readonly bool _consoleWas;
    private readonly LogLevel _minimumWas;

    public EngineLogCapture()
    {
        _consoleWas = EngineLog.ConsoleEnabled;
        _minimumWas = EngineLog.MinimumLevel;
        EngineLog.ConsoleEnabled = false;
        EngineLog.MinimumLevel = LogLevel.Debug;
        EngineLog.MessageLogged += OnMessage;
    }

    public List<(LogLevel Level, string Message)> Messages { get; } = new();

    /// <summary>
    /// Evaluated lazily: each enumeration reads the messages collected up to then.
    /// </summary>
    public IEnumerable<string> Texts => Messages.Select(m => m.Message);

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnMessage;
        EngineLog.ConsoleEnabled = _consoleWas;
        EngineLog.MinimumLevel = _minimumWas;
    }

    private void OnMessage(LogLevel level, string message)
    {
        // Keeps additions whole when messages are logged from several threads.
        lock (Messages)
            Messages.Add((level, message));
    }
}
