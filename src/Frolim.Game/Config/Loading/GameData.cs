namespace Frolim.Game.Data;

/// <summary>The loaded tables that the game controller is given at start-up, and the settings.</summary>
public sealed class GameData
{
    /// <summary>Position of the bowl's catalogue in <see cref="SkinCfg"/>.</summary>
    public const int BowlCatalogue = 0;

    /// <summary>Position of the vehicle's catalogue (the spoon) in <see cref="SkinCfg"/>.</summary>
    public const int SpoonCatalogue = 1;

    public required TaskCfg TaskCfg { get; init; }

    public required MainCfg MainCfg { get; init; }

    public required ItemCfg ItemCfg { get; init; }

    public required OtherCfg otherCfg { get; init; }

    public required UserCfg UserCfg { get; init; }

    /// <summary>The two skin catalogues: the bowl's at 0, the vehicle's at 1.</summary>
    public required SkinCfg[] SkinCfg { get; init; }

    /// <summary>The prize wheel's table: its first six prizes are the segments.</summary>
    public required TurntableCfg Turntable { get; init; }

    /// <summary>The super wheel's table.</summary>
    public required TurntableCfg SuperTurntable { get; init; }

    /// <summary>The nine-box table: the best prize first, a chance per opening.</summary>
    public required Rweard9boxCfg Reward9Box { get; init; }

    public required GameSettings Settings { get; init; }

    /// <summary>Loads and validates everything; see <see cref="GameDataLoader.Load"/>.</summary>
    public static GameData Load(string assetsDirectory, string? settingsPath = null) =>
        GameDataLoader.Load(assetsDirectory, settingsPath);
}
