/*
 * Checks the materials that GameMain.LoadMaterialByNumber supplies for a numbered colour set. Each
 * test builds a ScreensWorld for the game data and main object, asks for a material by name and
 * number, and compares it with the matching ColorSettings row. A request that cannot be met gives
 * null, so callers have to check the result.
 */
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game.Tests.UI.Screens;

namespace Frolim.Game.Tests.Flow;

public sealed class ColorMaterialTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void Every_recoloured_material_loads_in_every_colour_set_from_the_second_root()
    {
        using var world = new ScreensWorld();
        var table = world.Data.MainCfg;
        // Goes through the whole table, so a new row without its four materials fails here.
        for (var set = 0; set < table.ColorSettings.Length; set++)
        {
            var colours = table.ColorSettings[set];
            var ground = world.Main.LoadMaterialByNumber(table.groundMaterial, set)!;
            var line = world.Main.LoadMaterialByNumber(table.lineMaterial, set)!;
            var ice = world.Main.LoadMaterialByNumber(table.iceItemMaterial, set)!;
            var point = world.Main.LoadMaterialByNumber(table.icePointMaterial, set)!;
            Assert.Equal((colours.GroundColor, colours.GroundSpec), (ground.GetColor(MainCfg._Color), ground.GetFloat(MainCfg._SpecGlossMap)));
            Assert.Equal(colours.LineColor, line.GetColor(MainCfg._EColor));
            // Ice items and ice points are two materials that share one colour of the set.
            Assert.Equal((colours.IceColor, colours.IceColor), (ice.GetColor(MainCfg._Color), point.GetColor(MainCfg._Color)));
            // The gradient value depends on the blend texture: 1.5 with one, 0 without.
            Assert.Equal(colours.HasBlendTex ? 1.5f : 0f, ice.GetFloat(MainCfg._GradientEX));
            Assert.Equal($"{table.groundMaterial} {set}", ground.Name);
        }
    }

    [Fact]
    public void A_colour_material_is_its_own_copy_and_the_shared_one_keeps_the_current_set()
    {
        using var world = new ScreensWorld();
        var table = world.Data.MainCfg;
        var shared = GameContentMaterial(table.groundMaterial);
        // Taken before the copy is painted, to compare against afterwards.
        var before = shared.GetColor(MainCfg._Color);
        var last = table.ColorSettings.Length - 1;

        var copy = world.Main.LoadMaterialByNumber(table.groundMaterial, last)!;
        // Painting the copy black would show in the shared material if both were one object.
        copy.SetColor(MainCfg._Color, Color.Black);

        Assert.NotSame(shared, copy);
        Assert.Equal(before, shared.GetColor(MainCfg._Color));
        // Loading the same name and number again returns the same instance, so a change to it is
        // seen by everyone who loads it.
        Assert.Same(copy, world.Main.LoadMaterialByNumber(table.groundMaterial, last));
    }

    [Theory]
    [InlineData("NoSuchMaterial", 0)]
    [InlineData("GroundMaterial", 99)]
    [InlineData("GroundMaterial", -1)]
    public void An_unknown_name_or_number_loads_nothing(string name, int number)
    {
        using var world = new ScreensWorld();
        Assert.Null(world.Main.LoadMaterialByNumber(name, number));
    }

    [Fact]
    public void An_asset_under_the_key_that_is_not_a_material_loads_nothing()
    {
        using var world = new ScreensWorld();
        // The key ends in the name, a space and the number, so asking for Note with 1 finds this
        // text and must still give null.
        Resources.RegisterText("Game/Materials/ColorMaterial/Note 1", "not a material");
        Assert.Null(world.Main.LoadMaterialByNumber("Note", 1));
    }

    private static Material GameContentMaterial(string name) => Templates.GameContent.FindMaterial(name)!;
}
