using System.Globalization;
using Frolim.Game.Data;

namespace Frolim.Game;

/// <summary>
/// Endpoints and identity of the game. The servers' base addresses are settings (empty by default);
/// with an empty base address the game sends nothing.
/// </summary>
public static class GameConst
{
    public const int GameKind = 19;
    public const int Platfrom = (int)PlatformID.Google;
    public const string GameDataPath = "/GameStatic.asmx/GameStaticData";
    public const string ADCfgPathFormat = "/Config/{0}/{1}/ADRuleCfg_{2}.json";

    private static GameSettings s_settings = new();
    private static List<string>? s_adCfgUrl;

    /// <summary>Takes the servers' base addresses; the rule URL list is formatted anew on its next read.</summary>
    public static void Configure(GameSettings settings)
    {
        s_settings = settings ?? new GameSettings();
        s_adCfgUrl = null;
    }

    /// <summary>The game-data endpoint, or empty when no game-data server is set.</summary>
    public static string GameDataUrl =>
        s_settings.GameDataServerBaseAddress.Length == 0
            ? string.Empty
            : s_settings.GameDataServerBaseAddress.TrimEnd('/') + GameDataPath;

    /// <summary>The ad-rule file URLs, formatted once on first read; empty when no configuration server is set.</summary>
    public static List<string> ADCfgUrl
    {
        get
        {
            if (s_adCfgUrl is not null)
                return s_adCfgUrl;
            s_adCfgUrl = new List<string>();
            var baseAddress = s_settings.ConfigServerBaseAddress.TrimEnd('/');
            if (baseAddress.Length > 0)
            {
                s_adCfgUrl.Add(baseAddress + string.Format(CultureInfo.InvariantCulture, ADCfgPathFormat,
                    GameKind, Platfrom, "Android"));
            }
            return s_adCfgUrl;
        }
    }
}
