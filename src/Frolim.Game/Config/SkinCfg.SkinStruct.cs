using System.Text.Json.Serialization;
using Frolim.Engine.Storage;

namespace Frolim.Game;

public sealed partial class SkinCfg
{
    /// <summary>One skin of a catalogue.</summary>
    public sealed class SkinStruct
    {
        /// <summary>Preferences key of the skin's unlocked flag.</summary>
        public string Key { get; set; } = "";

        /// <summary>Equal to the skin's position in its catalogue.</summary>
        public int index { get; set; }

        /// <summary>Price in gold; never negative.</summary>
        public int GoldValue { get; set; }

        /// <summary>Template key of the skin's model.</summary>
        public string ModelPath { get; set; } = "";

        /// <summary>Sprite name of the picture in the shop and on small prize slots.</summary>
        public string ShopSprite { get; set; } = "";

        /// <summary>Sprite name of the large picture on the turntable's segments.</summary>
        public string ShopSpriteH { get; set; } = "";

        /// <summary>Reserved as a turntable or nine-box prize; in memory only.</summary>
        [JsonIgnore]
        public bool isTruntable { get; set; }

        /// <summary>True exactly when the stored flag is 1; unlocking or locking is a save point.</summary>
        [JsonIgnore]
        public bool IsUnlock
        {
            get => Prefs.Current.GetInt(Key, 0) == 1;
            set
            {
                Prefs.Current.SetInt(Key, value ? 1 : 0);
                Prefs.Current.Save();
            }
        }

        /// <summary>Sets the unlocked flag without a save point, for a change that saves several values together.</summary>
        internal void StoreUnlocked() => Prefs.Current.SetInt(Key, 1);
    }
}
