/*
 * Checks each fruit entry and records problems under its JSON path, carrying on after a bad one.
 */
namespace Frolim.Game.Data;

internal static class ItemCfgValidator
{
    public static void Validate(ItemCfg table, DataErrors errors)
    {
        for (int i = 0; i < table.FruitTriggerStructs.Length; i++)
        {
            ItemCfg.FruitTriggerStruct fruit = table.FruitTriggerStructs[i];
            string path = $"$.FruitTriggerStructs[{i}]";
            errors.RequireDefined(path + ".fruitType", fruit.fruitType);
            errors.RequireName(path + ".sprite", fruit.sprite, "a sprite");
            errors.RequireNotEmpty(path + ".materials", fruit.materials, "material");
            // With no materials this loop does nothing, leaving just the empty-list problem; a
            // blank second name is reported at materials[1].
            for (int m = 0; m < fruit.materials.Length; m++)
                errors.RequireName($"{path}.materials[{m}]", fruit.materials[m], "a material");
        }
    }
}
