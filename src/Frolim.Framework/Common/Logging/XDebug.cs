using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>
/// The keyed logger. A key is a mask of channels; a message is written to the engine log only
/// when its key shares a bit with <see cref="curState"/>, prefixed with the key's channel name.
/// Channels are set up on the main thread before logging starts; emitting only reads.
/// </summary>
public static class XDebug
{
    public const uint DefaultKey = 2147483648;

    private static readonly ProcessSlot<Channels> s_channels = new(() => new Channels());

    private static Dictionary<uint, string> keyDic => s_channels.Value.Names;

    /// <summary>The mask of active channels; 0 (nothing) at start-up.</summary>
    public static uint curState
    {
        get => s_channels.Value.State;
        private set => s_channels.Value.State = value;
    }

    /// <summary>The attached capture of the engine log, if the application made one.</summary>
    public static LogWriteOut? writeout
    {
        get => s_channels.Value.WriteOut;
        set => s_channels.Value.WriteOut = value;
    }

    public static bool Active(uint key) => (key & curState) != 0;

    public static void SetLogActive(uint state) => curState = state;

    public static void AddKeyInfo(uint key, string name) => keyDic[key] = name;

    public static string Key2Name(uint key) => keyDic.TryGetValue(key, out var name) ? name : "NoName";

    public static void Log(object? content, uint key = DefaultKey)
    {
        if (Active(key))
            EngineLog.Info(Format(content, key));
    }

    public static void LogWarning(object? content, uint key = DefaultKey)
    {
        if (Active(key))
            EngineLog.Warning(Format(content, key));
    }

    public static void LogError(object? content, uint key = DefaultKey)
    {
        if (Active(key))
            EngineLog.Error(Format(content, key));
    }

    public static void LogErrorFormat(uint key, string format, params object?[] args)
    {
        if (!Active(key))
            return;
        var keyed = string.Format("[{0}]{1}", Key2Name(key), format);
        try
        {
            EngineLog.Error(string.Format(keyed, args));
        }
        catch (FormatException)
        {
            // A malformed format must not take the caller down with it: write it as it stands.
            EngineLog.Error(keyed);
        }
    }

    /// <summary>Releases and forgets the attached capture, if any.</summary>
    public static void SafeReleaseWriteOut()
    {
        var attached = writeout;
        if (attached is null)
            return;
        writeout = null;
        attached.Release();
    }

    private static string Format(object? content, uint key) => string.Format("[{0}]{1}", Key2Name(key), content);

    private sealed class Channels
    {
        public readonly Dictionary<uint, string> Names = new();
        public uint State;
        public LogWriteOut? WriteOut;
    }
}
