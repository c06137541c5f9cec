using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Game.Data;

/// <summary>Settings that are not game data: the servers' base addresses, empty when there is none.</summary>
[Cfg(AssetPath)]
public sealed class GameSettings
{
    public const string ResourceKey = "Config/GameSettings";
    public const string AssetPath = AssetLoader.MainRoot + ResourceKey + ConfigMgr.TYPE_JSON;

    /// <summary>Base address of the configuration server that serves the remote advertising rules.</summary>
    public string ConfigServerBaseAddress { get; set; } = "";

    /// <summary>Base address of the game-data server.</summary>
    public string GameDataServerBaseAddress { get; set; } = "";
}
