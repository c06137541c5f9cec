namespace Frolim.Game;

/// <summary>The fruit triggers: one entry per fruit.</summary>
public sealed partial class ItemCfg
{
    /// <summary>Authored; the game does not read it.</summary>
    public string SpritePath { get; set; } = "";

    public FruitTriggerStruct[] FruitTriggerStructs { get; set; } = [];

    /// <summary>The first entry for the fruit, or null when the table has none.</summary>
    public FruitTriggerStruct? GetFruitTriggerStruct(FruitType fruitType)
    {
        foreach (FruitTriggerStruct entry in FruitTriggerStructs)
        {
            if (entry.fruitType == fruitType)
                return entry;
        }
        return null;
    }
}
