using System.Globalization;
using System.Text.Json.Serialization;
using Frolim.Game.Data;

namespace Frolim.Game;

public partial class TurntableCfg
{
    /// <summary>One prize. A skin prize chooses its skin when shown (<see cref="UpdateReward"/>).</summary>
    public sealed class TurnRewardStruct
    {
        public TurnRewardType type { get; set; }

        /// <summary>For a skin prize: the chosen skin's position in its catalogue.</summary>
        public int skinSelect { get; set; }

        /// <summary>For a skin prize: the chosen catalogue's position in <c>GameMain.SkinCfg</c>.</summary>
        public int skinCfgIndex { get; set; }

        /// <summary>Gold, percent, or for a skin the number in its caption; the gold of a skin prize without a skin.</summary>
        public int value { get; set; }

        /// <summary>No unowned, unreserved skin was found: the prize is <see cref="value"/> gold instead.</summary>
        [JsonIgnore]
        public bool IsNoRewardSkin { get; set; }

        /// <summary>A skin was chosen and is reserved by this prize.</summary>
        [JsonIgnore]
        public bool HasChosenSkin { get; private set; }

        /// <summary>The chosen skin, or null.</summary>
        [JsonIgnore]
        public SkinCfg.SkinStruct? Skin => HasChosenSkin && Catalogue is { } c && skinSelect >= 0 && skinSelect < c.skinStructs.Length
            ? c.skinStructs[skinSelect]
            : null;

        [JsonIgnore]
        public SkinCfg? Catalogue => GameMain.Ins?.SkinCfg is { } all && skinCfgIndex >= 0 && skinCfgIndex < all.Length ? all[skinCfgIndex] : null;

        /// <summary>"+{0}" for gold, "+{0}%" for a percentage, "x{0}" for a skin ("+{0}" when it pays gold instead).</summary>
        public string GetValueStr() => type switch
        {
            TurnRewardType.GoldAddNum => Format("+{0}"),
            TurnRewardType.GoldAddPrecent => Format("+{0}%"),
            TurnRewardType.RewardSkin => Format(IsNoRewardSkin ? "+{0}" : "x{0}"),
            _ => string.Empty,
        };

        /// <summary>
        /// For a skin prize: picks a catalogue at random and the first skin there that is neither owned nor reserved,
        /// else tries the other catalogue, else the prize pays <see cref="value"/> gold.
        /// </summary>
        public void UpdateReward(bool isChangeTurnIndex = true)
        {
            if (type != TurnRewardType.RewardSkin)
                return;
            ClearSkinUseTurnTable();
            IsNoRewardSkin = false;
            skinCfgIndex = OrvoBasic.Common.ComponentEx.Randomness.Next(2);
            if (FindSkinToTurnTable(isChangeTurnIndex))
                return;
            skinCfgIndex = 1 - skinCfgIndex;
            if (!FindSkinToTurnTable(isChangeTurnIndex))
                IsNoRewardSkin = true;
        }

        /// <summary>The first skin of the chosen catalogue neither owned nor reserved; reserved when <paramref name="isChangeTurnIndex"/>.</summary>
        public bool FindSkinToTurnTable(bool isChangeTurnIndex = true)
        {
            if (Catalogue is not { } catalogue)
                return false;
            foreach (var skin in catalogue.skinStructs)
            {
                if (skin.IsUnlock || skin.isTruntable)
                    continue;
                skinSelect = skin.index;
                HasChosenSkin = true;
                if (isChangeTurnIndex)
                    skin.isTruntable = true;
                return true;
            }
            return false;
        }

        /// <summary>Releases the chosen skin's reservation; a prize that chose none releases nothing.</summary>
        public void ClearSkinUseTurnTable()
        {
            if (Skin is { } skin)
                skin.isTruntable = false;
            HasChosenSkin = false;
        }

        private string Format(string format) => string.Format(CultureInfo.InvariantCulture, format, value);
    }
}
