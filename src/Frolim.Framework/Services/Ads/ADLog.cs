using OrvoBasic.Common;

namespace OrvoBasic.AD;

/// <summary>The ad layer's keyed log channel (<see cref="LogHelper.SYS"/>, 0x40000); dropped unless the channel is on.</summary>
internal static class ADLog
{
    public const uint LogKey = LogHelper.SYS;

    public static void Error(string message) => XDebug.LogError(message, LogKey);

    public static void Info(string message) => XDebug.Log(message, LogKey);
}
