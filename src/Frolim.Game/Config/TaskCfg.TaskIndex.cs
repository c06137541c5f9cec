using System.Text.Json.Serialization;
using Frolim.Game.Data;

namespace Frolim.Game;

public sealed partial class TaskCfg
{
    /// <summary>A position in the tile catalogue; written in the data as a bare number.</summary>
    [JsonConverter(typeof(TaskIndexJsonConverter))]
    public readonly record struct TaskIndex(int Index);
}
