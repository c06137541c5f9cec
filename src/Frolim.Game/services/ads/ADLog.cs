using Frolim.Engine;

namespace OrvoBasic.AD;

/// <summary>The ad layer's log channel (key 0x40000). Errors here are configuration faults worth seeing.</summary>
internal static class ADLog
{
    public const int LogKey = 0x40000;

    private const string Channel = "[AD]";

    public static void Error(string message) => EngineLog.Error(Channel + message);

    public static void Info(string message) => EngineLog.Info(Channel + message);
}
