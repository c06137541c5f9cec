/*
 * Checks a loaded MainCfg and records each problem in the shared DataErrors under its JSON path,
 * without stopping at the first, so one run can list several mistakes. Only the table's own values
 * are examined here; whether the named materials and textures exist is settled later by
 * MainCfg.BindContent.
 */
namespace Frolim.Game.Data;

internal static class MainCfgValidator
{
    public static void Validate(MainCfg table, DataErrors errors)
    {
        errors.RequireNonNegative("$.IceLimitScaleMutiply", table.IceLimitScaleMutiply, "a multiplier limit");
        errors.RequireFinite("$.PlayerLimitPosX", table.PlayerLimitPosX.X, "the lowest x");
        errors.RequireFinite("$.PlayerLimitPosX", table.PlayerLimitPosX.Y, "the highest x");
        // Equal limits pass. A NaN limit makes this comparison false, so it is left to the finite
        // checks above.
        if (table.PlayerLimitPosX.X > table.PlayerLimitPosX.Y)
            errors.Add("$.PlayerLimitPosX", $"expected [lowest x, highest x], found {table.PlayerLimitPosX.X} above {table.PlayerLimitPosX.Y}");
        errors.RequireFinite("$.MoveDeltaMutiply", table.MoveDeltaMutiply, "a factor");

        // Extra sprites are accepted, but the loop below still checks their names.
        if (table.pageSprites.Length < 2)
            errors.Add("$.pageSprites", $"expected two page-dot sprites (other pages, current page), found {table.pageSprites.Length}");
        for (int i = 0; i < table.pageSprites.Length; i++)
            errors.RequireName($"$.pageSprites[{i}]", table.pageSprites[i], "a sprite");

        errors.RequireName("$.groundMaterial", table.groundMaterial, "a material");
        errors.RequireName("$.lineMaterial", table.lineMaterial, "a material");
        errors.RequireName("$.iceItemMaterial", table.iceItemMaterial, "a material");
        errors.RequireName("$.icePointMaterial", table.icePointMaterial, "a material");

        // MainCfg falls back to colour set 0 when the stored index is out of range, so at least
        // one set has to exist.
        errors.RequireNotEmpty("$.ColorSettings", table.ColorSettings, "colour set");
        for (int i = 0; i < table.ColorSettings.Length; i++)
        {
            MainCfg.ColorCfg set = table.ColorSettings[i];
            string path = $"$.ColorSettings[{i}]";
            // PointTex is only the fallback for the dots when a set has no BlendTex, so it may
            // stay empty otherwise.
            if (!set.HasBlendTex)
                errors.RequireName(path + ".PointTex", set.PointTex, "the dots' texture (the set has no BlendTex)");
            errors.RequireFinite(path + ".GroundSpec", set.GroundSpec, "a specular value");
        }

        // An empty table is skipped, since the message would ask for a position from 0 to -1. With
        // 3 sets, 0 to 2 pass and 3 is reported.
        if (table.ColorSettings.Length > 0 && (table.SaveColorIndex < 0 || table.SaveColorIndex >= table.ColorSettings.Length))
        {
            errors.Add("$.SaveColorIndex",
                $"expected a colour set position from 0 to {table.ColorSettings.Length - 1}, found {table.SaveColorIndex}");
        }
    }
}
