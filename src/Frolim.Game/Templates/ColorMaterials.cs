using Frolim.Engine;

namespace Frolim.Game.Templates;

/// <summary>
/// The colour materials of the second resource root: every recoloured material of the main table in every
/// colour set, under "Game/Materials/ColorMaterial/{material} {set}", built on first load. They are what
/// <see cref="GameMain.LoadMaterialByNumber"/> loads.
/// </summary>
public static class ColorMaterials
{
    public const string Folder = "Game/Materials/ColorMaterial/";

    public static string Key(string name, int number) => $"{Folder}{name} {number}";

    /// <summary>Registers the materials of <paramref name="table"/>, whose content must be bound.</summary>
    public static void Register(MainCfg table)
    {
        foreach (var name in new[] { table.groundMaterial, table.lineMaterial, table.iceItemMaterial, table.icePointMaterial })
        {
            for (var set = 0; set < table.ColorSettings.Length; set++)
            {
                var (material, index) = (name, set);
                Resources.Register(Key(material, index), () => table.BuildColorMaterial(material, index)!);
            }
        }
    }
}
