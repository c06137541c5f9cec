/*
 * Checks the two skin catalogues and records each problem in the shared DataErrors instead of
 * throwing, so one pass can report several. Validate settles the catalogue count first, because
 * the type checks index fixed positions, then walks each catalogue and hands its skins to
 * ValidateSkin. One key set travels through both catalogues.
 */
namespace Frolim.Game.Data;

internal static class SkinCfgValidator
{
    /// <summary>The dearest a skin may be: more is a typing slip no player could ever pay.</summary>
    public const int MaxPrice = 1_000_000;

    public static void Validate(SkinCfg[] catalogues, DataErrors errors)
    {
        // The return keeps RequireType from indexing past the array; prize code also relies on
        // exactly two, drawing position 0 or 1 and trying 1 minus it next.
        if (catalogues.Length != 2)
        {
            errors.Add("$", $"expected two skin catalogues (the bowl's, then the spoon's), found {catalogues.Length}");
            return;
        }
        RequireType(catalogues, GameData.BowlCatalogue, SkinType.Bowl, errors);
        RequireType(catalogues, GameData.SpoonCatalogue, SkinType.Spoon, errors);

        // Created outside the loop so that a bowl skin and a spoon skin with the same key clash
        // too; ordinal comparison keeps "a" and "A" distinct.
        var skinKeys = new HashSet<string>(StringComparer.Ordinal);
        for (int c = 0; c < catalogues.Length; c++)
        {
            SkinCfg catalogue = catalogues[c];
            string path = $"$[{c}]";
            errors.RequireName(path + ".StoreKey", catalogue.StoreKey, "the catalogue's store key");
            for (int b = 0; b < catalogue.bgSprites.Length; b++)
                errors.RequireName($"{path}.bgSprites[{b}]", catalogue.bgSprites[b], "a sprite");
            errors.RequireNotEmpty(path + ".skinStructs", catalogue.skinStructs, "skin");
            for (int s = 0; s < catalogue.skinStructs.Length; s++)
                ValidateSkin(catalogue.skinStructs[s], s, $"{path}.skinStructs[{s}]", skinKeys, errors);
        }
    }

    private static void RequireType(SkinCfg[] catalogues, int position, SkinType expected, DataErrors errors)
    {
        if (catalogues[position].skinType != expected)
            errors.Add($"$[{position}].skinType", $"expected {expected} at position {position}, found {catalogues[position].skinType}");
    }

    private static void ValidateSkin(SkinCfg.SkinStruct skin, int position, string path, HashSet<string> keys, DataErrors errors)
    {
        errors.RequireName(path + ".Key", skin.Key, "the skin's unlock key");
        // Blank keys skip the duplicate test, so two of them are not reported as repeats.
        if (!string.IsNullOrEmpty(skin.Key) && !keys.Add(skin.Key))
            errors.Add(path + ".Key", $"expected a key used by one skin only, found \"{skin.Key}\" again");
        // FindSkinToTurnTable copies index into skinSelect, which then subscripts skinStructs:
        // index 3 on the skin at position 2 would award its neighbour.
        if (skin.index != position)
            errors.Add(path + ".index", $"expected the skin's position {position}, found {skin.index}");
        errors.RequireNonNegative(path + ".GoldValue", skin.GoldValue, "a price");
        if (skin.GoldValue > MaxPrice)
            errors.Add(path + ".GoldValue", $"expected a price of at most {MaxPrice}, found {skin.GoldValue}");
        errors.RequireTemplateKey(path + ".ModelPath", skin.ModelPath);
        errors.RequireName(path + ".ShopSprite", skin.ShopSprite, "a sprite");
        errors.RequireName(path + ".ShopSpriteH", skin.ShopSpriteH, "a sprite");
    }
}
