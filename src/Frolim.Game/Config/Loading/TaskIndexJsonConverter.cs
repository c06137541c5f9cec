/*
 * Maps a bare JSON number to a TaskIndex and back, so a track is written as [3, 4] rather than as
 * a list of objects.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Frolim.Game.Data;

/// <summary>A level's track lists tile positions as bare whole numbers.</summary>
public sealed class TaskIndexJsonConverter : JsonConverter<TaskCfg.TaskIndex>
{
    public override TaskCfg.TaskIndex Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The token type is tested first because TryGetInt32 throws on a token that is not a
        // number; for 2.5 or 3000000000 it returns false.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int index))
            throw new JsonException($"expected a tile position (a whole number), found {Describe(ref reader)}");
        return new TaskCfg.TaskIndex(index);
    }

    public override void Write(Utf8JsonWriter writer, TaskCfg.TaskIndex value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value.Index);

    /// <summary>
    /// A rejected number is quoted as written, such as 2.5, while another token is named by its
    /// type, such as String.
    /// </summary>
    private static string Describe(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number
            ? System.Text.Encoding.UTF8.GetString(reader.ValueSpan)
            : reader.TokenType.ToString();
}
