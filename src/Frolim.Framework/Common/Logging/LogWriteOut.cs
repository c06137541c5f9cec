using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>
/// Captures every engine-log message, from any thread, into a queue for a consumer to drain.
/// The lock is held only while one item is appended; the event is set after it is released, and
/// stays set until the consumer resets it, so no signal is lost while the consumer is busy.
/// </summary>
public sealed class LogWriteOut
{
    private readonly Queue<LogItem> m_vLogs = new();
    private readonly ManualResetEventSlim m_writeEvent = new(false);
    private readonly object m_writeObject = new();
    private readonly Action<LogLevel, string> _onMessage;
    private volatile bool _isOpen;

    /// <summary>Attaches to the engine log at once.</summary>
    public LogWriteOut()
    {
        _onMessage = (level, message) => OnLogMessageThread(message, string.Empty, level);
        _isOpen = true;
        EngineLog.MessageLogged += _onMessage;
    }

    /// <summary>True until <see cref="Release"/>.</summary>
    public bool IsOpen => _isOpen;

    /// <summary>Set when an item has been queued, and on release.</summary>
    public WaitHandle WriteEvent => m_writeEvent.WaitHandle;

    /// <summary>The engine log's notification; runs on whichever thread logged.</summary>
    public void OnLogMessageThread(string condition, string stackTrace, LogLevel type)
    {
        if (!_isOpen)
            return;
        lock (m_writeObject)
            m_vLogs.Enqueue(new LogItem(condition, stackTrace, type, DateTime.Now));
        m_writeEvent.Set();
    }

    /// <summary>Moves every queued item to <paramref name="into"/>, oldest first, and resets the event.</summary>
    public int Drain(ICollection<LogItem> into)
    {
        lock (m_writeObject)
        {
            m_writeEvent.Reset();
            var count = m_vLogs.Count;
            while (m_vLogs.Count > 0)
                into.Add(m_vLogs.Dequeue());
            return count;
        }
    }

    /// <summary>Detaches from the engine log and wakes a waiting consumer, which then sees <see cref="IsOpen"/> false.</summary>
    public void Release()
    {
        EngineLog.MessageLogged -= _onMessage;
        _isOpen = false;
        m_writeEvent.Set();
    }
}
