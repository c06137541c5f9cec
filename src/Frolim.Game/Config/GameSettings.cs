namespace Frolim.Game.Data;

/// <summary>Settings that are not game data: the servers' base addresses, empty when there is none.</summary>
public sealed class GameSettings
{
    /// <summary>Base address of the configuration server that serves the remote advertising rules.</summary>
    public string ConfigServerBaseAddress { get; set; } = "";

    /// <summary>Base address of the game-data server.</summary>
    public string GameDataServerBaseAddress { get; set; } = "";
}
