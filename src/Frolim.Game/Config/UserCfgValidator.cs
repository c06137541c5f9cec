/*
 * Checks the starting profile values: amounts must not be negative, and keys must also respect the
 * cap.
 */
namespace Frolim.Game.Data;

internal static class UserCfgValidator
{
    public static void Validate(UserCfg table, DataErrors errors)
    {
        UserCfg.ProfileDefaults d = table.Defaults;
        errors.RequireNonNegative("$.Defaults.Gold", d.Gold, "a starting gold");
        errors.RequireNonNegative("$.Defaults.Score", d.Score, "a starting score");
        errors.RequireNonNegative("$.Defaults.IceBallCount", d.IceBallCount, "a starting count");
        // The UserKeyCount setter caps writes only; a default of 4 would be read back as 4.
        if (d.UserKeyCount < 0 || d.UserKeyCount > UserCfg.MaxKeyCount)
            errors.Add("$.Defaults.UserKeyCount", $"expected a key count from 0 to {UserCfg.MaxKeyCount}, found {d.UserKeyCount}");
    }
}
