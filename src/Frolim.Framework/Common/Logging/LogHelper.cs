/*
 * Defines the channel bits used as XDebug keys and masks; the active mask starts at 0, so nothing
 * is written until Init or another SetLogActive call.
 */
namespace OrvoBasic.Common;

/// <summary>The project's logger channels.</summary>
public static class LogHelper
{
    public const uint PXX = 1;
    public const uint LCX = 2;
    /// <summary>
    /// 1 | 2 = 3, so a message keyed LCC is written when either channel is active.
    /// </summary>
    public const uint LCC = PXX | LCX;
    public const uint Net = 65536;
    public const uint CLIENT_HOT = 131072;
    public const uint SYS = 262144;
    public const uint NOLOG = 0;
    public const uint ALLLOG = 4294967295;

    /// <summary>Names every channel and switches all of them on.</summary>
    public static void Init()
    {
        XDebug.AddKeyInfo(PXX, "pxx");
        XDebug.AddKeyInfo(LCX, "lcx");
        XDebug.AddKeyInfo(LCC, "lcc");
        XDebug.AddKeyInfo(Net, "net");
        XDebug.AddKeyInfo(CLIENT_HOT, "c_hot");
        XDebug.AddKeyInfo(SYS, "sys");
        XDebug.SetLogActive(ALLLOG);
    }

    public static void OnGameOver() => XDebug.SafeReleaseWriteOut();
}
