using Frolim.Engine;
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
    public const string PromotionListPath = "/Advert/GameAdvertList";
    public const string ADCfgPathFormat = "/Config/{0}/{1}/ADRuleCfg_{2}.json";

    /// <summary>What the game calls itself to the promotion server.</summary>
    public const string AppId = "com.frolim.game";

    private static readonly ProcessSlot<Endpoints> s_endpoints = new(() => new Endpoints());

    /// <summary>Takes the servers' base addresses; the rule URL list is formatted anew on its next read.</summary>
    public static void Configure(GameSettings settings)
    {
        var endpoints = s_endpoints.Value;
        endpoints.Settings = settings ?? new GameSettings();
        endpoints.AdCfgUrl = null;
    }

    /// <summary>The game-data endpoint, or empty when no game-data server is set.</summary>
    public static string GameDataUrl =>
        s_endpoints.Value.Settings.GameDataServerBaseAddress is { Length: > 0 } address
            ? address.TrimEnd('/') + GameDataPath
            : string.Empty;

    /// <summary>The promotion list of the game-data server, or empty when none is set.</summary>
    public static string PromotionListUrl =>
        s_endpoints.Value.Settings.GameDataServerBaseAddress is { Length: > 0 } address
            ? address.TrimEnd('/') + PromotionListPath
            : string.Empty;

    /// <summary>The ad-rule file URLs, formatted once on first read; empty when no configuration server is set.</summary>
    public static List<string> ADCfgUrl
    {
        get
        {
            var endpoints = s_endpoints.Value;
            if (endpoints.AdCfgUrl is { } formatted)
                return formatted;
            formatted = new List<string>();
            var baseAddress = endpoints.Settings.ConfigServerBaseAddress.TrimEnd('/');
            if (baseAddress.Length > 0)
            {
                formatted.Add(baseAddress + string.Format(CultureInfo.InvariantCulture, ADCfgPathFormat,
                    GameKind, Platfrom, "Android"));
            }
            endpoints.AdCfgUrl = formatted;
            return formatted;
        }
    }

    private sealed class Endpoints
    {
        public GameSettings Settings = new();
        public List<string>? AdCfgUrl;
    }
}
