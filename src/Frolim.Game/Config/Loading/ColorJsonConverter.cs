using System.Text.Json;
using System.Text.Json.Serialization;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Data;

/// <summary>Colours in the data are "#RRGGBB" or "#RRGGBBAA" (case ignored).</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    private const string Expected = "expected a colour written \"#RRGGBB\" or \"#RRGGBBAA\"";

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"{Expected}, found {reader.TokenType}");
        string text = reader.GetString()!;
        if (!TryParse(text, out Color colour))
            throw new JsonException($"{Expected}, found \"{text}\"");
        return colour;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToHex());

    /// <summary>Only the two long forms with their '#': the short forms are too easy to mistype in a table.</summary>
    public static bool TryParse(string text, out Color colour)
    {
        colour = default;
        return text.Length is 7 or 9 && text[0] == '#' && Color.TryParseHex(text, out colour);
    }
}
