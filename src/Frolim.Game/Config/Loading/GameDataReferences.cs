/*
 * Collect walks the loaded tables and pairs each name with the file and JSON path it was written
 * at; Check passes those references one by one to the caller's exists test and throws a single
 * GameDataException if it rejects some. No file is opened here: assetsDirectory only builds the
 * file names shown in messages, so it must be the folder the data was loaded from. Names are not
 * deduplicated, so a missing name used in two places gives two problem lines.
 */
namespace Frolim.Game.Data;

/// <summary>
/// Every name the data refers content by (templates, materials, textures, sprites), so start-up
/// can check them all against the content registry before the first scene is built.
/// </summary>
public static class GameDataReferences
{
    public static List<AssetReference> Collect(GameData data, string assetsDirectory)
    {
        string dataDirectory = Path.Combine(assetsDirectory, AssetsDirectory.DataFolder);
        string taskFile = Path.Combine(dataDirectory, GameDataLoader.TaskFile);
        string mainFile = Path.Combine(dataDirectory, GameDataLoader.MainFile);
        string itemFile = Path.Combine(dataDirectory, GameDataLoader.ItemFile);
        string skinFile = Path.Combine(dataDirectory, GameDataLoader.SkinFile);
        var references = new List<AssetReference>();

        TaskCfg.TaskItem[] tiles = data.TaskCfg.taskItems;
        // The index is the zero-based array position, so a bad third tile is reported at
        // "$.taskItems[2].Path".
        for (int i = 0; i < tiles.Length; i++)
            references.Add(new AssetReference(AssetKind.Template, tiles[i].Path, taskFile, $"$.taskItems[{i}].Path"));

        MainCfg main = data.MainCfg;
        references.Add(new AssetReference(AssetKind.Material, main.groundMaterial, mainFile, "$.groundMaterial"));
        references.Add(new AssetReference(AssetKind.Material, main.lineMaterial, mainFile, "$.lineMaterial"));
        references.Add(new AssetReference(AssetKind.Material, main.iceItemMaterial, mainFile, "$.iceItemMaterial"));
        references.Add(new AssetReference(AssetKind.Material, main.icePointMaterial, mainFile, "$.icePointMaterial"));
        for (int i = 0; i < main.pageSprites.Length; i++)
            references.Add(new AssetReference(AssetKind.Sprite, main.pageSprites[i], mainFile, $"$.pageSprites[{i}]"));
        for (int i = 0; i < main.ColorSettings.Length; i++)
        {
            MainCfg.ColorCfg set = main.ColorSettings[i];
            // An empty PointTex is skipped, so a colour set without one causes no lookup.
            if (set.PointTex.Length > 0)
                references.Add(new AssetReference(AssetKind.Texture, set.PointTex, mainFile, $"$.ColorSettings[{i}].PointTex"));
            // BlendTex is collected only when the set's HasBlendTex is true; otherwise its name
            // goes unchecked.
            if (set.HasBlendTex)
                references.Add(new AssetReference(AssetKind.Texture, set.BlendTex, mainFile, $"$.ColorSettings[{i}].BlendTex"));
        }

        ItemCfg.FruitTriggerStruct[] fruits = data.ItemCfg.FruitTriggerStructs;
        for (int i = 0; i < fruits.Length; i++)
        {
            // The game does not read this sprite, yet Check still stops start-up when it is
            // missing.
            references.Add(new AssetReference(AssetKind.Sprite, fruits[i].sprite, itemFile, $"$.FruitTriggerStructs[{i}].sprite"));
            for (int m = 0; m < fruits[i].materials.Length; m++)
            {
                references.Add(new AssetReference(AssetKind.Material, fruits[i].materials[m], itemFile,
                    $"$.FruitTriggerStructs[{i}].materials[{m}]"));
            }
        }

        // The skin file's root is an array, so paths start with an index: the vehicle's first
        // model is at "$[1].skinStructs[0].ModelPath".
        for (int c = 0; c < data.SkinCfg.Length; c++)
        {
            SkinCfg catalogue = data.SkinCfg[c];
            for (int b = 0; b < catalogue.bgSprites.Length; b++)
                references.Add(new AssetReference(AssetKind.Sprite, catalogue.bgSprites[b], skinFile, $"$[{c}].bgSprites[{b}]"));
            for (int s = 0; s < catalogue.skinStructs.Length; s++)
            {
                SkinCfg.SkinStruct skin = catalogue.skinStructs[s];
                string path = $"$[{c}].skinStructs[{s}]";
                references.Add(new AssetReference(AssetKind.Template, skin.ModelPath, skinFile, path + ".ModelPath"));
                references.Add(new AssetReference(AssetKind.Sprite, skin.ShopSprite, skinFile, path + ".ShopSprite"));
                references.Add(new AssetReference(AssetKind.Sprite, skin.ShopSpriteH, skinFile, path + ".ShopSpriteH"));
            }
        }
        AddPrizeTable(references, data.Turntable, Path.Combine(dataDirectory, GameDataLoader.TurntableFile));
        AddPrizeTable(references, data.SuperTurntable, Path.Combine(dataDirectory, GameDataLoader.SuperTurntableFile));
        // The box table is accepted as a TurntableCfg, so one helper serves all three tables; the
        // path is the same each time and only the file tells them apart.
        AddPrizeTable(references, data.Reward9Box, Path.Combine(dataDirectory, GameDataLoader.Reward9BoxFile));
        return references;
    }

    private static void AddPrizeTable(List<AssetReference> references, TurntableCfg table, string file) =>
        references.Add(new AssetReference(AssetKind.Sprite, table.goldSprite, file, "$.goldSprite"));

    /// <summary>Stops start-up with one message naming every reference the content does not have.</summary>
    public static void Check(GameData data, string assetsDirectory, Func<AssetReference, bool> exists)
    {
        // Misses are gathered before throwing, so one run shows them together; FromLines lists at
        // most 50, so 53 misses print 50 lines and "... and 3 more problems".
        var missing = new List<string>();
        foreach (AssetReference reference in Collect(data, assetsDirectory))
        {
            if (!exists(reference))
                missing.Add(reference.ToString());
        }
        if (missing.Count > 0)
            throw GameDataException.FromLines("The game data names content that does not exist:", missing);
    }
}
