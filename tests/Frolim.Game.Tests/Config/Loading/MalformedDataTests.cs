/*
 * Damages one or more files in a private AssetsCopy, runs the real GameData.Load on it and checks
 * the text of the GameDataException. Damage rows change one piece of a file, WholeFile rows
 * replace all of it, and further tests cover missing files, several problems at once and colliding
 * preference keys. FailedStartTests then checks that such a failed load leaves saved values alone.
 * A change to a shipped table or to a message's wording can therefore require a change to the rows
 * here.
 */
using Frolim.Engine.Storage;
using Frolim.Game.Data;
using Frolim.Framework.Tests.Persistence;
using Frolim.Engine;

namespace Frolim.Game.Tests.Config.Loading;

/// <summary>Each kind of damaged data file stops start-up with a message naming the file, the place and what was expected.</summary>
public sealed class MalformedDataTests
{
    /// <summary>
    /// These paths are relative to the assets root, as AssetsCopy.PathOf expects. They are
    /// constants because InlineData accepts only constant arguments.
    /// </summary>
    private const string Task = "data/TaskCfg.json";
    private const string Main = "data/MainCfg.json";
    private const string Item = "data/ItemCfg.json";
    private const string Other = "data/OtherCfg.json";
    private const string User = "data/UserCfg.json";
    private const string Skin = "data/SkinCfg.json";
    private const string Wheel = "data/TurntableCfg.json";
    private const string SuperWheel = "data/SuperTurntableCfg.json";
    private const string Boxes = "data/Rweard9boxCfg.json";

    /// <summary>file, text to replace, replacement, fragments the message must contain (after the file's path).</summary>
    public static TheoryData<string, string, string, string> Damage() => new()
    {
        { Task, "\"TaskScore\": 3", "\"TaskScore\": \"three\"", "$.taskStructs[0].TaskScore: expected a whole number" },
        { Task, "\"TaskScore\": 3", "\"TaskScore\": 2.5", "$.taskStructs[0].TaskScore: expected a whole number" },
        { Task, "[0, 0, 1, 0, 0, 1, 0, 1, 0]", "[0, 99]", "$.taskStructs[0].taskItems[1]: expected a tile position from 0 to 11, found 99" },
        { Task, "[0, 0, 1, 0, 0, 1, 0, 1, 0]", "[0, 0, 1, 0, 0, 1, 0, 1, 10]", "$.taskStructs[0].taskItems[8]: expected a tile that is not water before the end tile" },
        { Task, "[0, 0, 1, 0, 0, 1, 0, 1, 0]", "[" + string.Join(", ", Enumerable.Repeat("0", 1_001)) + "]", "$.taskStructs[0].taskItems: expected at most 1000 tiles in a level, found 1001" },
        { Task, "[0, 0, 1, 0, 0, 1, 0, 1, 0]", "[0, -1]", "$.taskStructs[0].taskItems[1]: expected a tile position from 0 to 11, found -1" },
        { Task, "[0, 0, 1, 0, 0, 1, 0, 1, 0]", "[0, \"TBowl\"]", "$.taskStructs[0].taskItems[1]: expected a tile position (a whole number), found String" },
        { Task, "\"key\": \"TaskStar_0\"", "\"key\": \"\"", "$.taskStructs[0].key: expected the name of the level's star-count key" },
        { Task, "\"key\": \"TaskStar_0\"", "\"key\": null", "$.taskStructs[0].key: " },
        { Task, "\"key\": \"TaskStar_1\"", "\"key\": \"TaskStar_0\"", "$.taskStructs[1].key: expected a key used by one level only" },
        { Task, "\"TaskScore\": 3", "\"TaskScore\": 3, \"TaskScore\": 4", "$.taskStructs[0].TaskScore: expected each field once" },
        { Task, "\"TaskScore\": 3", "\"TaskScor\": 3", "$.taskStructs[0].TaskScor: The JSON property 'TaskScor' could not be mapped" },
        { Task, "\"Path\": \"Game/TaskItems/TKey\"", "\"Path\": \"../TKey\"", "$.taskItems[8].Path: expected a template key below the resource root" },
        { Main, "\"GroundColor\": \"#FFF1E6\"", "\"GroundColor\": \"pink\"", "$.ColorSettings[0].GroundColor: expected a colour written \"#RRGGBB\" or \"#RRGGBBAA\", found \"pink\"" },
        { Main, "\"FogColor\": \"#FBE4EE\",", "", "$.ColorSettings[0]: expected the field 'FogColor'" },
        { Main, "\"PointTex\": \"IceDots\"", "\"PointTex\": \"\"", "$.ColorSettings[0].PointTex: expected the name of the dots' texture" },
        { Main, "\"GroundSpec\": 0.2", "\"GroundSpec\": true", "$.ColorSettings[0].GroundSpec: expected a number" },
        { Main, "[-3.5, 3.5]", "[3.5, -3.5]", "$.PlayerLimitPosX: expected [lowest x, highest x]" },
        { Main, "[-3.5, 3.5]", "[-3.5]", "$.PlayerLimitPosX: expected a list of two numbers [x, y]" },
        { Main, "\"groundMaterial\": \"GroundMaterial\"", "\"groundMaterial\": \" \"", "$.groundMaterial: expected the name of a material" },
        { Main, "\"SaveColorIndex\": 0", "\"SaveColorIndex\": 6", "$.SaveColorIndex: expected a colour set position from 0 to 5, found 6" },
        { Item, "\"fruitType\": \"Strawberry\"", "\"fruitType\": \"Banana\"", "$.FruitTriggerStructs[3].fruitType: expected one of DragonFruit, YellowPeach, CVottonCandy, Strawberry" },
        { Item, "\"fruitType\": \"Strawberry\"", "\"fruitType\": 9", "$.FruitTriggerStructs[3].fruitType: expected one of DragonFruit, YellowPeach, CVottonCandy, Strawberry, found 9" },
        { Other, "\"PlayerSpeed\": 5.5", "\"PlayerSpeed\": -1", "$.PlayerSpeed: expected a speed of 0 or more, found -1" },
        { User, "\"UserKeyCount\": 0", "\"UserKeyCount\": 5", "$.Defaults.UserKeyCount: expected a key count from 0 to 3, found 5" },
        { Skin, "\"GoldValue\": 300", "\"GoldValue\": -5", "$[0].skinStructs[1].GoldValue: expected a price of 0 or more, found -5" },
        { Skin, "\"GoldValue\": 300", "\"GoldValue\": 2000000000", "$[0].skinStructs[1].GoldValue: expected a price of at most 1000000, found 2000000000" },
        { Skin, "\"Key\": \"BowlSkin_2\"", "\"Key\": \"BowlSkin_1\"", "$[0].skinStructs[2].Key: expected a key used by one skin only, found \"BowlSkin_1\" again" },
        { Skin, "\"skinType\": \"Spoon\"", "\"skinType\": \"Fork\"", "$[1].skinType: expected one of Spoon, Bowl" },
        { Skin, "\"skinType\": \"Spoon\"", "\"skinType\": \"Bowl\"", "$[1].skinType: expected Spoon at position 1, found Bowl" },
        { Skin, "\"index\": 1,", "\"index\": 7,", "$[0].skinStructs[1].index: expected the skin's position 1, found 7" },
        { Skin, "\"ShopSpriteH\": \"Skin_Bowl_0_H\"", "\"ShopSpriteH\": \"\"", "$[0].skinStructs[0].ShopSpriteH: expected the name of a sprite" },
        { Wheel, "\"value\": 100 }", "\"value\": -5 }", "$.TurnRewardStructs[0].value: expected an amount from 0 to 1000000, found -5" },
        { Wheel, "\"GoldAddPrecent\", \"skinSelect\": 0, \"skinCfgIndex\": 0, \"value\": 10", "\"GoldAddPrecent\", \"skinSelect\": 0, \"skinCfgIndex\": 0, \"value\": 150", "$.TurnRewardStructs[2].value: expected a percentage from 0 to 100, found 150" },
        { Wheel, "\"RewardSkin\", \"skinSelect\": 0, \"skinCfgIndex\": 1", "\"RewardSkin\", \"skinSelect\": 0, \"skinCfgIndex\": 2", "$.TurnRewardStructs[4].skinCfgIndex: expected a skin catalogue, 0 or 1, found 2" },
        { SuperWheel, "\"goldSprite\": \"UI/Coin\"", "\"goldSprite\": \"\"", "$.goldSprite: expected the name of a sprite" },
        { Boxes, "[5, 10, 15, 20, 30, 40, 60, 80, 100]", "[5, 10]", "$.PrecentValues: expected a chance for each of the 9 boxes, found 2" },
        { Boxes, "[5, 10, 15, 20, 30, 40, 60, 80, 100]", "[5, 10, 15, 20, 30, 40, 60, 80, 120]", "$.PrecentValues[8]: expected a chance from 0 to 100, found 120" },
        { Boxes, "{ \"type\": \"RewardSkin\"", "{ \"type\": \"GoldAddNum\"", "$.TurnRewardStructs[0].type: expected RewardSkin for the best prize, found GoldAddNum" },
    };

    /// <summary>
    /// Each row edits the first match in the file, which fixes the place the message must name: the
    /// first "GoldValue": 300 belongs to $[0].skinStructs[1]. Reordering shipped entries can
    /// therefore break a row. The tile rows rest on the catalogue of twelve kinds, so 99 and -1
    /// fall outside 0 to 11, while 10 is in range but is TWater, which is refused as the last tile
    /// of a track.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_table_names_its_file_the_place_and_what_was_expected(string file, string oldText, string newText, string expected)
    {
        using var assets = new AssetsCopy();
        assets.Replace(file, oldText, newText);

        // The whole data set is loaded, not just the damaged table, so checks that run across
        // tables are exercised too.
        var error = Assert.Throws<GameDataException>(() => GameData.Load(assets.Directory));

        // The full path is required, so the reader knows which assets folder was used as well as
        // which table.
        Assert.Contains(assets.PathOf(file), error.Message);
        // A fragment is enough because the message can hold more text. The row with a null key,
        // for example, fixes only the place and leaves the wording open.
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Covers damage to the shape of a whole table: text that is cut off, null, an empty list, a
    /// wrong root type and too few prizes. SkinCfg has a list at its root and TaskCfg an object, so
    /// {} is wrong for the first and [] for the second. Text that cannot be parsed is located by
    /// line and column, the others by a JSON path.
    /// </summary>
    public static TheoryData<string, string, string> WholeFile() => new()
    {
        { Task, "{ \"taskStructs\": [ ", "(line 1, column" },
        { Task, "{ \"taskStructs\": [], \"taskItems\": [] }", "$.taskStructs: expected at least one level, found an empty list" },
        { Main, "null", "$: expected a table, found null" },
        { Skin, "[]", "$: expected two skin catalogues (the bowl's, then the spoon's), found 0" },
        { Skin, "{}", "$: expected a list" },
        { Task, "[]", "$: expected an object" },
        { Wheel, "{ \"goldSprite\": \"UI/Coin\", \"TurnRewardStructs\": [ { \"type\": \"GoldAddNum\", \"value\": 5 } ] }", "$.TurnRewardStructs: expected a prize for each of the 6 wheel segments, found 1" },
    };

    [Theory]
    [MemberData(nameof(WholeFile))]
    public void A_table_replaced_whole_is_reported(string file, string content, string expected)
    {
        using var assets = new AssetsCopy();
        // Overwrites the copied file, so unlike Replace it does not depend on the shipped text.
        File.WriteAllText(assets.PathOf(file), content);

        var error = Assert.Throws<GameDataException>(() => GameData.Load(assets.Directory));

        Assert.Contains(assets.PathOf(file), error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Theory]
    [InlineData(Task)]
    [InlineData(Skin)]
    public void A_missing_file_is_named(string file)
    {
        using var assets = new AssetsCopy();
        File.Delete(assets.PathOf(file));

        var error = Assert.Throws<GameDataException>(() => GameData.Load(assets.Directory));

        // The reason must follow the path directly, which ties it to this file and not to another
        // one in the same message.
        Assert.Contains(assets.PathOf(file) + ": the file is missing", error.Message);
    }

    [Fact]
    public void A_missing_assets_folder_names_every_table()
    {
        // The folder is never created, and the GUID makes sure that no earlier run left one with
        // this name.
        var error = Assert.Throws<GameDataException>(() => GameData.Load(Path.Combine(Path.GetTempPath(), "frolim-none-" + Guid.NewGuid().ToString("N"))));

        // Loading must go on after the first missing table, or only one of these names would
        // appear.
        foreach (string file in new[] { "TaskCfg.json", "MainCfg.json", "ItemCfg.json", "OtherCfg.json", "UserCfg.json", "SkinCfg.json" })
            Assert.Contains(file + ": the file is missing", error.Message);
    }

    [Fact]
    public void Problems_in_several_files_come_in_one_message()
    {
        using var assets = new AssetsCopy();
        assets.Replace(Skin, "\"GoldValue\": 300", "\"GoldValue\": -5");
        assets.Replace(Other, "\"CarSpeed\": 1", "\"CarSpeed\": -1");

        // The two faults sit in different tables, so a loader that threw at the first one would
        // name only one of the fields.
        var error = Assert.Throws<GameDataException>(() => GameData.Load(assets.Directory));

        Assert.Contains("GoldValue", error.Message);
        Assert.Contains("CarSpeed", error.Message);
    }

    /// <summary>
    /// Level keys, skin keys and the game's fixed keys share one preferences store, so a duplicate
    /// would let two values overwrite each other. The rows pair a level key with a fixed key, a
    /// level key with a skin key, and a level key with a key built from a catalogue's StoreKey.
    /// </summary>
    [Theory]
    [InlineData(Task, "\"key\": \"TaskStar_0\"", "\"key\": \"UserGold\"", "already used by a fixed key of the game")]
    [InlineData(Task, "\"key\": \"TaskStar_0\"", "\"key\": \"BowlSkin_3\"", "SkinCfg.json: $[0].skinStructs[3].Key: expected a preferences key of its own")]
    [InlineData(Skin, "\"StoreKey\": \"BowlSkin\"", "\"StoreKey\": \"Set\"", "$[0].StoreKey (+ \"CurIndex\"): expected a preferences key of its own, found \"SetCurIndex\"")]
    public void A_data_key_that_collides_with_another_saved_value_is_refused(string file, string oldText, string newText, string expected)
    {
        using var assets = new AssetsCopy();
        assets.Replace(file, oldText, newText);
        // The third row needs a second edit. StoreKey "Set" becomes the key "SetCurIndex", which
        // collides only once the first level uses that name too. The quotes in the search keep the
        // other two rows out.
        if (newText.Contains("\"Set\""))
            assets.Replace(Task, "\"key\": \"TaskStar_0\"", "\"key\": \"SetCurIndex\"");

        var error = Assert.Throws<GameDataException>(() => GameData.Load(assets.Directory));

        // The damaged file's path is not checked because a collision can be reported at its other
        // end: the second row edits TaskCfg.json, yet the message points into SkinCfg.json.
        Assert.Contains(expected, error.Message);
    }
}

/// <summary>
/// Seeds the preferences store, makes a load fail, then looks both for changed values and for keys
/// that were not there before.
/// </summary>
public sealed class FailedStartTests : GlobalStateTest
{
    [Fact]
    public void A_failed_start_leaves_the_save_data_as_it_was()
    {
        // Both seeds are non-zero, so a reset to zero would show up as well as an overwrite.
        Store.SetInt("UserGold", 777);
        Store.SetInt("CurrentTaskIndex", 12);
        using var assets = new AssetsCopy();
        // Only one price is wrong. The remaining tables are valid, so the test would also catch a
        // loader that saved their values before finding the fault.
        assets.Replace("data/SkinCfg.json", "\"GoldValue\": 300", "\"GoldValue\": -5");

        Assert.Throws<GameDataException>(() => GameData.Load(assets.Directory));

        Assert.Equal(777, Prefs.Current.GetInt("UserGold"));
        Assert.Equal(12, Prefs.Current.GetInt("CurrentTaskIndex"));
        // Neither key was seeded, so finding one would mean that the failed load had written it.
        Assert.False(Store.HasKey("BowlSkin_0"));
        Assert.False(Store.HasKey("SetColorIndex"));
    }
}
