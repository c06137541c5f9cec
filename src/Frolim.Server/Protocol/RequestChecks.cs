using OrvoBasic.Common;

namespace Frolim.Server.Protocol;

/// <summary>What every leaderboard request must carry: a game kind, a machine id and, where named, a rank type.</summary>
internal static class RequestChecks
{
    public const int MaxKind = 100_000;

    /// <summary>Why the header is refused; none when it is sound.</summary>
    public static string? Header(int kind, string? machine)
    {
        if (kind is < 1 or > MaxKind)
            return $"game kind {kind} is out of range";
        return IsMachineId(machine) ? null : "machine id is not 32 lower-case hex digits";
    }

    public static string? Type(int type) => type is (int)RankType.Score or (int)RankType.Star ? null : $"rank type {type} is unknown";

    public static bool IsMachineId(string? machine)
    {
        if (machine is not { Length: 32 })
            return false;
        foreach (var c in machine)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
                return false;
        }
        return true;
    }

    /// <summary>The first eight digits: enough to follow one client in the log without writing its whole id.</summary>
    public static string Short(string machine) => machine.Length > 8 ? machine[..8] : machine;
}
