using System.Text.Json.Serialization;
using Frolim.Engine.Storage;

namespace Frolim.Game;

public sealed partial class TaskCfg
{
    /// <summary>One level: its star-count key, its target score and its track.</summary>
    public sealed class TaskStruct
    {
        /// <summary>Preferences key of this level's star count.</summary>
        public string key { get; set; } = "";

        /// <summary>Target score shown after the level score and a slash.</summary>
        public int TaskScore { get; set; }

        /// <summary>The track from the start, each element naming a tile of the catalogue.</summary>
        public TaskIndex[] taskItems { get; set; } = [];

        /// <summary>Kept under <see cref="key"/>; nothing in the game uses it yet.</summary>
        [JsonIgnore]
        public int StarCount
        {
            get => Prefs.Current.GetInt(key, 0);
            set => Prefs.Current.SetInt(key, value);
        }
    }
}
