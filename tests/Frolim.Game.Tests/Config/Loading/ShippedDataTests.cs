/*
 * Loads the shipped assets once and checks rules that the game data must keep: tile order, level
 * scores, fruit triggers, colour brightness, skin prices and asset names. Some of these are
 * content rules, such as the minimum of five levels, so editing a data file can fail a test here
 * although the file loads. The tests share the loaded data and only read it.
 */
using Frolim.Game.Data;

namespace Frolim.Game.Tests.Config.Loading;

/// <summary>The data the game ships: it loads, and its tables refer to each other correctly.</summary>
public sealed class ShippedDataTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a static field avoids repeated
    /// loading. If the load throws, the tests that use this field fail with it.
    /// </summary>
    private static readonly GameData s_data = GameData.Load(ShippedAssets.Directory);

    /// <summary>Every tile kind the gameplay builds, by its catalogue name.</summary>
    private static readonly string[] s_tileKinds =
    [
        "TEmpty", "TBowl", "TBowlLeft", "TBowlRight", "TFruitDragon", "TFruitPeach", "TFruitCandy",
        "TFruitStrawberry", "TKey", "TBoom", "TWater", "TCar",
    ];

    [Fact]
    public void The_assets_folder_is_found_next_to_the_binary_by_default()
    {
        Assert.Equal(ShippedAssets.Directory, AssetsDirectory.Resolve());
        // A relative folder is made absolute against the current directory, not against the
        // binary's folder.
        Assert.Equal(Path.GetFullPath("elsewhere"), AssetsDirectory.Resolve("elsewhere"));
    }

    [Fact]
    public void The_tile_catalogue_has_every_tile_kind_under_its_template_key()
    {
        // The order matters as much as the names, because levels refer to tiles by position. A
        // kind inserted in the middle would change the meaning of the later numbers in the levels.
        Assert.Equal(s_tileKinds, s_data.TaskCfg.taskItems.Select(t => t.Key));
        Assert.All(s_data.TaskCfg.taskItems, t => Assert.Equal("Game/TaskItems/" + t.Key, t.Path));
    }

    [Fact]
    public void There_are_at_least_five_levels_whose_tiles_all_exist_and_none_ends_on_water()
    {
        TaskCfg task = s_data.TaskCfg;
        Assert.True(task.taskStructs.Length >= 5);
        int water = Array.FindIndex(task.taskItems, t => t.Key == "TWater");
        foreach (TaskCfg.TaskStruct level in task.taskStructs)
        {
            Assert.All(level.taskItems, t => Assert.InRange(t.Index, 0, task.taskItems.Length - 1));
            // Must come before the next check, since [^1] throws on an empty track.
            Assert.NotEmpty(level.taskItems);
            Assert.NotEqual(water, level.taskItems[^1].Index);
            // A level's TaskScore is its number of bowl tiles, counting TBowl, TBowlLeft and
            // TBowlRight. The track [0, 0, 1, 0, 0, 1, 0, 1, 0] has three tiles of kind 1, so its
            // score is 3.
            int bowls = level.taskItems.Count(t => task.taskItems[t.Index].Key.StartsWith("TBowl", StringComparison.Ordinal));
            Assert.Equal(bowls, level.TaskScore);
        }
    }

    [Fact]
    public void Every_fruit_has_exactly_one_trigger_entry()
    {
        // Goes through the enum and not the table, so a new FruitType without an entry fails, as
        // does a fruit listed twice.
        Assert.All(Enum.GetValues<FruitType>(), f =>
            Assert.Single(s_data.ItemCfg.FruitTriggerStructs, e => e.fruitType == f));
    }

    [Fact]
    public void There_are_at_least_five_colour_sets_and_each_is_pastel_with_a_lighter_ground_than_its_ice()
    {
        MainCfg.ColorCfg[] sets = s_data.MainCfg.ColorSettings;
        Assert.True(sets.Length >= 5);
        foreach (MainCfg.ColorCfg set in sets)
        {
            Assert.True(Luminance(set.GroundColor) > 0.85f, "ground is light");
            Assert.True(Luminance(set.SkyBottomColor) > 0.8f, "sky bottom is light");
            // Compares within one set, so the ice may be light too as long as it is darker than
            // its ground.
            Assert.True(Luminance(set.IceColor) < Luminance(set.GroundColor), "ice stands out against the ground");
            Assert.Equal(1f, set.FogColor.A);
        }
    }

    [Fact]
    public void Both_skin_catalogues_are_complete_with_the_vehicles_at_position_1()
    {
        Assert.Equal(2, s_data.SkinCfg.Length);
        Assert.Equal(SkinType.Bowl, s_data.SkinCfg[GameData.BowlCatalogue].skinType);
        Assert.Equal(SkinType.Spoon, s_data.SkinCfg[GameData.SpoonCatalogue].skinType);
        foreach (SkinCfg catalogue in s_data.SkinCfg)
        {
            Assert.True(catalogue.skinStructs.Length >= 9);
            // The stored index must equal the position in the list, with no gaps: 0, 1, 2 and so
            // on.
            Assert.Equal(Enumerable.Range(0, catalogue.skinStructs.Length), catalogue.skinStructs.Select(s => s.index));
            // The first skin is free, and the skins after it must cost something.
            Assert.Equal(0, catalogue.skinStructs[0].GoldValue);
            Assert.All(catalogue.skinStructs.Skip(1), s => Assert.True(s.GoldValue > 0));
        }
    }

    [Fact]
    public void Every_named_asset_is_a_usable_name_and_the_check_reports_each_missing_one()
    {
        List<AssetReference> references = GameDataReferences.Collect(s_data, ShippedAssets.Directory);
        Assert.All(references, r => Assert.False(string.IsNullOrWhiteSpace(r.Name)));
        // Assert.All passes on an empty list, so one known reference is required to show that
        // something was collected.
        Assert.Contains(references, r => r is { Kind: AssetKind.Material, Name: "GroundMaterial" });

        // The predicate plays the part of the asset lookup and denies two names of different
        // kinds. Both must be reported in one exception, each with its table and JSON path.
        var error = Assert.Throws<GameDataException>(() =>
            GameDataReferences.Check(s_data, ShippedAssets.Directory, r => r.Name != "IceItemMaterial" && r.Name != "Skin_Spoon_3"));

        Assert.Contains("MainCfg.json: $.iceItemMaterial: no material named \"IceItemMaterial\"", error.Message);
        Assert.Contains("SkinCfg.json: $[1].skinStructs[3].ShopSprite: no sprite named \"Skin_Spoon_3\"", error.Message);
    }

    [Fact]
    public void The_shipped_settings_name_no_server()
    {
        Assert.Equal("", s_data.Settings.ConfigServerBaseAddress);
        Assert.Equal("", s_data.Settings.GameDataServerBaseAddress);
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0. Pure green gives 0.7152, which is too
    /// dark for the ground or the lower sky.
    /// </summary>
    private static float Luminance(Frolim.Engine.Rendering.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
