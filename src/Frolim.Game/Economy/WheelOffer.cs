using Frolim.Engine.Storage;

namespace Frolim.Game;

/// <summary>
/// When the hall offers the prize wheel: a free spin at once for a new player, then again every
/// <see cref="LevelsBetweenSpins"/> levels won (the super wheel after each spin is the one behind an advertisement).
/// </summary>
public static class WheelOffer
{
    public const string NextLevelKey = "WheelFreeSpinLevel";
    public const int LevelsBetweenSpins = 3;

    /// <summary>A free spin waits: the levels passed reached the stored level of the next one.</summary>
    public static bool IsFree(GameMain? main) =>
        main?.TaskCfg is { } task && task.CurrentTaskIndex >= Prefs.Current.GetInt(NextLevelKey, 0);

    /// <summary>The free spin is taken: the next comes <see cref="LevelsBetweenSpins"/> levels on.</summary>
    public static void Spend(GameMain? main)
    {
        if (main?.TaskCfg is not { } task)
            return;
        Prefs.Current.SetInt(NextLevelKey, task.CurrentTaskIndex + LevelsBetweenSpins);
        Prefs.Current.Save();
    }
}
