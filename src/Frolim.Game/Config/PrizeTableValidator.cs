/*
 * Checks both prize tables through one private Validate, which works for the nine-box table
 * because Rweard9boxCfg derives from TurntableCfg. The public methods supply the number of prizes
 * needed, 6 or 9, and the word used in messages; ValidateBoxes then adds the rules for the best
 * prize and the chances. Problems are collected in DataErrors, so later checks still run on a
 * table that has already failed one.
 */
namespace Frolim.Game.Data;

/// <summary>The wheel and nine-box tables: enough prizes for their screens, sane values, a chance per box.</summary>
internal static class PrizeTableValidator
{
    /// <summary>Segments of a wheel.</summary>
    public const int WheelSegments = 6;

    /// <summary>Boxes of the nine-box screen.</summary>
    public const int Boxes = 9;

    /// <summary>The most gold one prize may pay: more is a typing slip.</summary>
    public const int MaxGold = 1_000_000;

    public static void ValidateWheel(TurntableCfg table, DataErrors errors) => Validate(table, WheelSegments, "wheel segment", errors);

    public static void ValidateBoxes(Rweard9boxCfg table, DataErrors errors)
    {
        Validate(table, Boxes, "box", errors);
        // The length test is needed because a table without prizes has only been reported by now,
        // and reading element 0 would throw.
        if (table.TurnRewardStructs.Length > 0 && table.TurnRewardStructs[0].type != TurnRewardType.RewardSkin)
            errors.Add("$.TurnRewardStructs[0].type", $"expected RewardSkin for the best prize, found {table.TurnRewardStructs[0].type}");
        if (table.PrecentValues.Length < Boxes)
            errors.Add("$.PrecentValues", $"expected a chance for each of the {Boxes} boxes, found {table.PrecentValues.Length}");
        // Each chance stands alone, for the n-th box opened, so no sum of 100 is asked for; 0 and
        // 100 are both allowed. Entries past the ninth are checked too.
        for (var i = 0; i < table.PrecentValues.Length; i++)
        {
            if (table.PrecentValues[i] is < 0 or > 100)
                errors.Add($"$.PrecentValues[{i}]", $"expected a chance from 0 to 100, found {table.PrecentValues[i]}");
        }
    }

    private static void Validate(TurntableCfg table, int needed, string what, DataErrors errors)
    {
        errors.RequireName("$.goldSprite", table.goldSprite, "a sprite");
        // A longer table passes, and its surplus prizes must still be valid.
        if (table.TurnRewardStructs.Length < needed)
            errors.Add("$.TurnRewardStructs", $"expected a prize for each of the {needed} {what}s, found {table.TurnRewardStructs.Length}");
        for (var i = 0; i < table.TurnRewardStructs.Length; i++)
        {
            var prize = table.TurnRewardStructs[i];
            var path = $"$.TurnRewardStructs[{i}]";
            errors.RequireDefined(path + ".type", prize.type);
            // The meaning of value depends on the type: 150 is too much for GoldAddPrecent but
            // fine for any other type, which is held to MaxGold.
            var most = prize.type == TurnRewardType.GoldAddPrecent ? 100 : MaxGold;
            if (prize.value < 0 || prize.value > most)
                errors.Add(path + ".value", $"expected {(prize.type == TurnRewardType.GoldAddPrecent ? "a percentage" : "an amount")} from 0 to {most}, found {prize.value}");
            // The catalogue matters only for a skin prize, so other types may carry any
            // skinCfgIndex.
            if (prize.type == TurnRewardType.RewardSkin && prize.skinCfgIndex is not (GameData.BowlCatalogue or GameData.SpoonCatalogue))
                errors.Add(path + ".skinCfgIndex", $"expected a skin catalogue, {GameData.BowlCatalogue} or {GameData.SpoonCatalogue}, found {prize.skinCfgIndex}");
        }
    }
}
