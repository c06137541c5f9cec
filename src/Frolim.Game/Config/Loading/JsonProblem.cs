/*
 * Shortens the message of a JsonException into one line that names the file, the position, the
 * JSON path and the expected value. Describe builds the position and passes the message to
 * Explain, which cuts off the trailing path data and then tries the known wordings in turn. The
 * matching relies on the serializer's English text, so a changed wording falls through to the raw
 * message instead of failing.
 */
using System.Text.Json;

namespace Frolim.Game.Data;

/// <summary>Turns a reader's exception into "file (line, column): path: what was expected".</summary>
internal static class JsonProblem
{
    /// <summary>
    /// Compared with the full type name in the message, so the enum entries use FullName; their
    /// lists of allowed names follow the enums by themselves.
    /// </summary>
    private static readonly (string Type, string Words)[] s_typeWords =
    [
        ("System.Int32", "a whole number"),
        ("System.Single", "a number"),
        ("System.Boolean", "true or false"),
        ("System.String", "a string"),
        (typeof(SkinType).FullName!, "one of " + string.Join(", ", Enum.GetNames<SkinType>())),
        (typeof(FruitType).FullName!, "one of " + string.Join(", ", Enum.GetNames<FruitType>())),
    ];

    public static string Describe(string file, JsonException ex)
    {
        string where = ex.LineNumber is long line
            ? $"{file} (line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1})"
            : file;
        return $"{where}: {ex.Path ?? "$"}: {Explain(ex.Message)}";
    }

    private static string Explain(string message)
    {
        // The position is already in the prefix that Describe builds, so the copy in the message
        // is dropped.
        int cut = IndexOfAny(message, " Path: ", " LineNumber: ");
        string text = cut >= 0 ? message[..cut] : message;
        const string missing = "missing required properties including: ";
        int m = text.IndexOf(missing, StringComparison.Ordinal);
        if (m >= 0)
            return "expected the field " + text[(m + missing.Length)..].TrimEnd('.');
        if (text.StartsWith("Duplicate", StringComparison.Ordinal))
            return "expected each field once, found it again";
        const string conversion = "The JSON value could not be converted to ";
        if (text.StartsWith(conversion, StringComparison.Ordinal))
        {
            string type = text[conversion.Length..].TrimEnd('.');
            foreach ((string name, string words) in s_typeWords)
            {
                if (type == name)
                    return "expected " + words;
            }
            // Must precede the prefix test below, or an array of a game type would be called an
            // object.
            if (type.EndsWith("[]", StringComparison.Ordinal))
                return "expected a list";
            if (type.StartsWith("Frolim.", StringComparison.Ordinal))
                return "expected an object";
        }
        // Texts thrown by the converters already start with "expected" and match no case above, so
        // they pass through unchanged.
        return text;
    }

    private static int IndexOfAny(string text, string first, string second)
    {
        // IndexOf gives -1 for an absent marker, so a plain Math.Min would pick -1 over a real
        // hit: -1 and 40 must give 40.
        int a = text.IndexOf(first, StringComparison.Ordinal);
        int b = text.IndexOf(second, StringComparison.Ordinal);
        if (a < 0)
            return b;
        return b < 0 ? a : Math.Min(a, b);
    }
}
