/*
 * Checks the boot step against table files on disk. Each failing case copies the assets, swaps one
 * string in one table and expects GameBoot.Prepare to throw, while the last test boots the
 * unedited tables. Process-wide slots are isolated for each test instance and released in Dispose.
 */
using Frolim.Engine;
using Frolim.Game.Data;
using Frolim.Game.Tests.Config.Loading;

namespace Frolim.Game.Tests.Flow;

/// <summary>A table that names content the game does not make stops the boot, naming the file and the field.</summary>
public sealed class GameBootTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Theory]
    [InlineData("data/TaskCfg.json", "\"Path\": \"Game/TaskItems/TBowl\"", "\"Path\": \"Game/TaskItems/TBowel\"",
        "$.taskItems[1].Path: no template named \"Game/TaskItems/TBowel\"")]
    [InlineData("data/MainCfg.json", "\"groundMaterial\": \"GroundMaterial\"", "\"groundMaterial\": \"GrondMaterial\"",
        "$.groundMaterial: no material named \"GrondMaterial\"")]
    [InlineData("data/MainCfg.json", "\"PointTex\": \"IceDots\"", "\"PointTex\": \"IceDot\"",
        "$.ColorSettings[0].PointTex: no texture named \"IceDot\"")]
    [InlineData("data/ItemCfg.json", "\"Fruit_DragonFruit_Leaf\"", "\"Fruit_DragonFruit_Leef\"",
        "$.FruitTriggerStructs[0].materials[1]: no material named \"Fruit_DragonFruit_Leef\"")]
    public void A_name_the_content_lacks_is_a_start_up_error(string file, string oldText, string newText, string expected)
    {
        using var assets = new AssetsCopy();
        assets.Replace(file, oldText, newText);

        var error = Assert.Throws<GameDataException>(() => GameBoot.Prepare(assets.Directory));

        // The expected text starts with the path of the copied file, so an error that has the
        // right field but blames another table still fails. Indexes in the field path count from
        // zero: taskItems[1] is the second entry.
        Assert.Contains(assets.PathOf(file) + ": " + expected, error.Message);
    }

    [Fact]
    public void The_shipped_tables_boot()
    {
        var boot = GameBoot.Prepare(ShippedAssets.Directory);

        Assert.NotEmpty(boot.Data.TaskCfg.taskStructs);
    }
}
