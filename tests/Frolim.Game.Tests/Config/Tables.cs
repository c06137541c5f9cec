/*
 * Builds level, colour and skin tables whose rows differ by their index, so a test can tell from a
 * key, path or colour which row it got.
 */
using Frolim.Engine.Rendering;

namespace Frolim.Game.Tests.Config;

/// <summary>Small tables built in code, just big enough to show a behaviour.</summary>
internal static class Tables
{
    /// <summary>
    /// Each level has a one-tile track, tile i % tiles: five levels over three tiles use 0, 1, 2,
    /// 0, 1.
    /// </summary>
    public static TaskCfg Levels(int count, int tiles = 3) => new()
    {
        taskItems = Enumerable.Range(0, tiles).Select(i => new TaskCfg.TaskItem { Key = "T" + i, Path = "Game/TaskItems/T" + i }).ToArray(),
        taskStructs = Enumerable.Range(0, count).Select(i => new TaskCfg.TaskStruct
        {
            key = "Level_" + i,
            TaskScore = i,
            taskItems = [new TaskCfg.TaskIndex(i % tiles)],
        }).ToArray(),
    };

    public static MainCfg ColourSets(int count) => new()
    {
        ColorSettings = Enumerable.Range(0, count).Select(i => new MainCfg.ColorCfg
        {
            PointTex = "Dots",
            GroundColor = new Color(i / 10f, 0f, 0f),
        }).ToArray(),
    };

    /// <summary>
    /// Keys are storeKey, an underscore and the index, such as Cat_4. Prices rise by 100 from a
    /// free first skin.
    /// </summary>
    public static SkinCfg Catalogue(SkinType type, int skins, string storeKey = "Skin") => new()
    {
        skinType = type,
        StoreKey = storeKey,
        skinStructs = Enumerable.Range(0, skins).Select(i => new SkinCfg.SkinStruct
        {
            Key = storeKey + "_" + i,
            index = i,
            GoldValue = i * 100,
            ModelPath = "Game/Skins/" + i,
            ShopSprite = "S" + i,
            ShopSpriteH = "H" + i,
        }).ToArray(),
    };
}
