using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>One finished level attempt, kept in the store among the last few.</summary>
public sealed class LevelResult : SStruct
{
    /// <summary>The level number, counted from 1.</summary>
    public SInt Level = null!;

    /// <summary>1 for a win.</summary>
    public SInt Won = null!;

    /// <summary>Rolls caught in the cone.</summary>
    public SInt Drops = null!;

    /// <summary>Rolls the cone needed.</summary>
    public SInt Needed = null!;

    /// <summary>The attempt's length on the real-time clock, in tenths of a second (revives included).</summary>
    public SInt Tenths = null!;
}
