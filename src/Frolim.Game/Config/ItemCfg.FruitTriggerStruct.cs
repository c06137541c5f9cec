namespace Frolim.Game;

public sealed partial class ItemCfg
{
    public sealed class FruitTriggerStruct
    {
        /// <summary>Authored; the game does not read it.</summary>
        public string rigPath { get; set; } = "";

        public FruitType fruitType { get; set; }

        /// <summary>Sprite name; authored, not read by the game.</summary>
        public string sprite { get; set; } = "";

        /// <summary>Names of the materials given to every fruit trigger of this fruit.</summary>
        public string[] materials { get; set; } = [];
    }
}
