/*
 * Checks the speeds, distance and steering factor of an OtherCfg and records problems in
 * DataErrors by JSON path.
 */
namespace Frolim.Game.Data;

internal static class OtherCfgValidator
{
    public static void Validate(OtherCfg table, DataErrors errors)
    {
        errors.RequireNonNegative("$.CarSpeed", table.CarSpeed, "a speed");
        errors.RequireNonNegative("$.CarASpeed", table.CarASpeed, "an acceleration");
        errors.RequireNonNegative("$.CarMaxSpeed", table.CarMaxSpeed, "a speed");
        errors.RequireNonNegative("$.CarMoveDes", table.CarMoveDes, "a distance");
        errors.RequireNonNegative("$.PlayerSpeed", table.PlayerSpeed, "a speed");
        // Held only to being finite, unlike the values above, so a negative factor is not refused
        // for its sign.
        errors.RequireFinite("$.PlayerRotationMutiply", table.PlayerRotationMutiply, "a steering factor");
    }
}
