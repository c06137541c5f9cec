using System.Text.Json;
using System.Text.Json.Serialization;

namespace Frolim.Game.Data;

/// <summary>
/// Source-generated reading and writing of the data tables. Unknown members are errors (a misspelt
/// field would otherwise be silently ignored), and so is a field given twice in one object (a pasted
/// row whose first value would be silently overwritten); nulls are refused where the model has no
/// null, enums are written by name.
/// </summary>
[JsonSourceGenerationOptions(
    UseStringEnumConverter = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    RespectNullableAnnotations = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true,
    Converters = [typeof(ColorJsonConverter), typeof(Vector2JsonConverter)])]
[JsonSerializable(typeof(TaskCfg))]
[JsonSerializable(typeof(MainCfg))]
[JsonSerializable(typeof(ItemCfg))]
[JsonSerializable(typeof(OtherCfg))]
[JsonSerializable(typeof(UserCfg))]
[JsonSerializable(typeof(SkinCfg[]))]
[JsonSerializable(typeof(TurntableCfg))]
[JsonSerializable(typeof(Rweard9boxCfg))]
[JsonSerializable(typeof(GameSettings))]
public sealed partial class GameDataJsonContext : JsonSerializerContext
{
}
