using System.Text.Json.Serialization;
using Frolim.Engine.Rendering;
using Frolim.Game.Templates;

namespace Frolim.Game;

/// <summary>A prize table: the wheel uses its first six prizes, segment i showing prize i.</summary>
public partial class TurntableCfg
{
    /// <summary>Sprite name of gold prizes and of the flying coins.</summary>
    public string goldSprite { get; set; } = "";

    public TurnRewardStruct[] TurnRewardStructs { get; set; } = [];

    [JsonIgnore]
    public Sprite? GoldSprite => Find(goldSprite);

    /// <summary>
    /// The picture of prize <paramref name="index"/>: the gold picture for gold, the chosen skin's large
    /// (<paramref name="isHeigh"/>) or small picture for a skin, the gold picture for a skin prize without a skin.
    /// </summary>
    public Sprite? GetSprite(int index, bool isHeigh = false) =>
        index >= 0 && index < TurnRewardStructs.Length ? GetSprite(TurnRewardStructs[index], isHeigh) : null;

    public Sprite? GetSprite(TurnRewardStruct prize) => GetSprite(prize, false);

    private Sprite? GetSprite(TurnRewardStruct prize, bool isHeigh) => prize.type switch
    {
        TurnRewardType.GoldAddNum or TurnRewardType.GoldAddPrecent => GoldSprite,
        TurnRewardType.RewardSkin when prize.IsNoRewardSkin || prize.Skin is null => GoldSprite,
        TurnRewardType.RewardSkin => Find(isHeigh ? prize.Skin!.ShopSpriteH : prize.Skin!.ShopSprite),
        _ => null,
    };

    private static Sprite? Find(string name) => GameContent.Registry.GetSprite(name).Value;
}
