/*
 * Converts colours between JSON strings and Vector4: Read turns a failed TryParse into a
 * JsonException, and Write emits what Format returns, so a colour read as "#RRGGBB" is written
 * back with "FF" appended.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Frolim.Game.Data;

/// <summary>Colours in the data are "#RRGGBB" or "#RRGGBBAA"; read as RGBA floats in [0, 1].</summary>
public sealed class ColorJsonConverter : JsonConverter<Vector4>
{
    private const string Expected = "expected a colour written \"#RRGGBB\" or \"#RRGGBBAA\"";

    public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"{Expected}, found {reader.TokenType}");
        string text = reader.GetString()!;
        if (!TryParse(text, out Vector4 colour))
            throw new JsonException($"{Expected}, found \"{text}\"");
        return colour;
    }

    public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options) =>
        writer.WriteStringValue(Format(value));

    public static bool TryParse(string text, out Vector4 colour)
    {
        colour = default;
        // The length test comes first so that empty text never reaches text[0]; it also leaves at
        // most eight hex digits, which fit a uint.
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            return false;
        // Six digits gain an opaque alpha, so both forms share one layout: "#FF8000" becomes
        // 0xFF8000FF, with red in the top byte.
        if (text.Length == 7)
            bits = (bits << 8) | 0xFF;
        colour = new Vector4((bits >> 24) & 0xFF, (bits >> 16) & 0xFF, (bits >> 8) & 0xFF, bits & 0xFF) / 255f;
        return true;
    }

    /// <summary>"#RRGGBBAA", each channel rounded to the nearest byte after clamping to [0, 1].</summary>
    public static string Format(Vector4 colour)
    {
        // Clamping keeps each channel within two hex digits; 0.5 gives 127.5, which rounds to 128
        // and prints "80".
        Vector4 c = Vector4.Clamp(colour, Vector4.Zero, Vector4.One) * 255f;
        return string.Create(CultureInfo.InvariantCulture,
            $"#{(int)MathF.Round(c.X):X2}{(int)MathF.Round(c.Y):X2}{(int)MathF.Round(c.Z):X2}{(int)MathF.Round(c.W):X2}");
    }
}
