/*
 * Reads and writes a Vector2 as a JSON array of exactly two numbers. Read starts on the opening
 * bracket and must finish on the closing one, as the serializer requires of a converter;
 * ReadNumber moves the reader forward one token per call.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Frolim.Game.Data;

/// <summary>A 2D vector in the data is a list of two numbers: [x, y].</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    private const string Expected = "expected a list of two numbers [x, y]";

    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"{Expected}, found {reader.TokenType}");
        // The order of these two calls decides which element becomes X.
        float x = ReadNumber(ref reader);
        float y = ReadNumber(ref reader);
        // For [1, 2, 3] the token here is the number 3, so the extra value is refused instead of
        // being dropped.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
            throw new JsonException($"{Expected}, found more than two values");
        return new Vector2(x, y);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }

    private static float ReadNumber(ref Utf8JsonReader reader)
    {
        // Advances before it looks, so [1] fails on the second call with "found EndArray".
        if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float value))
            throw new JsonException($"{Expected}, found {reader.TokenType}");
        return value;
    }
}
