using System.Globalization;

namespace Frolim.Game.Autoplay;

/// <summary>One played level as the bot reports it.</summary>
public readonly record struct AutoplayLevelResult(
    int Level, bool Won, int Score, int Drops, int DropsNeeded, float Seconds, int Deaths, long ManagedBytes = -1, int Gold = -1, int Skins = -1)
{
    /// <summary>"level 3: win, score 120, drops 30/30, 24.5 s" (plus deaths, gold and skins of a spending bot, and managed memory when known).</summary>
    public string ToLine()
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"level {Level}: {(Won ? "win" : "loss")}, score {Score}, drops {Drops}/{DropsNeeded}, {Seconds:0.0} s, deaths {Deaths}");
        if (Gold >= 0)
            line += string.Create(CultureInfo.InvariantCulture, $", gold {Gold}, skins {Skins}");
        return ManagedBytes >= 0
            ? line + string.Create(CultureInfo.InvariantCulture, $", managed {ManagedBytes / (1024.0 * 1024.0):0.00} MB")
            : line;
    }
}
