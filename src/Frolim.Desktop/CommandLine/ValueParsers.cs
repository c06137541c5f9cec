/*
 * Converts the text after a flag into a typed value for the options in HostCommandLine. Each
 * parser takes the option's token, tests it and, on failure, records an error on the
 * ArgumentResult instead of throwing. The value returned after an error only completes the method,
 * since the recorded error is what marks the parse as failed. Numbers are read with the invariant
 * culture, so the same command line works under every regional setting.
 */
using System.CommandLine.Parsing;
using System.Globalization;
using Frolim.Engine;

namespace Frolim.Desktop.CommandLine;

/// <summary>
/// Custom parsers for the host's option values. Each reports a message naming the flag and the
/// rejected value, so a typo on the command line reads as one clear line.
/// </summary>
internal static class ValueParsers
{
    public static int? PositiveInt(ArgumentResult result, string flag)
    {
        string text = SingleToken(result);
        // A sign is allowed but spaces and separators are not: "+5" gives 5, "1,000" fails to
        // parse, and "-3" parses but fails the range test.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= 1)
            return value;
        result.AddError($"{flag} expects a whole number of at least 1, got '{text}'.");
        return null;
    }

    public static int? AnyInt(ArgumentResult result, string flag)
    {
        string text = SingleToken(result);
        // Text outside the int range fails here as well, which is why the message states both
        // bounds.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            return value;
        result.AddError($"{flag} expects a whole number from {int.MinValue} to {int.MaxValue}, got '{text}'.");
        return null;
    }

    public static double? PositiveSeconds(ArgumentResult result, string flag)
    {
        string text = SingleToken(result);
        // No sign style is given, so "-1" does not parse, while "1e3" gives 1000. The finite test
        // turns away NaN and values that overflow to infinity, such as "1e999".
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out double value)
            && double.IsFinite(value) && value > 0)
            return value;
        result.AddError($"{flag} expects a number of seconds greater than 0 such as 2.5, got '{text}'.");
        return null;
    }

    public static WindowSize Window(ArgumentResult result, string flag)
    {
        string text = SingleToken(result);
        if (WindowSize.TryParse(text, out WindowSize size, out string error))
            return size;
        // The error from WindowSize starts with a verb and has no full stop, so the flag in front
        // and the stop behind complete the sentence.
        result.AddError($"{flag} {error}.");
        return WindowSize.Default;
    }

    public static LogLevel Level(ArgumentResult result, string flag)
    {
        string text = SingleToken(result);
        switch (text.ToLowerInvariant())
        {
            case "debug": return LogLevel.Debug;
            case "info": return LogLevel.Info;
            case "warning": return LogLevel.Warning;
            case "error": return LogLevel.Error;
        }
        result.AddError($"{flag} expects one of debug, info, warning, error, got '{text}'.");
        return LogLevel.Info;
    }

    public static AdsMode Ads(ArgumentResult result, string flag)
    {
        string text = SingleToken(result);
        // Matching fixed words, unlike Enum.Parse, also refuses numbers such as "1".
        switch (text.ToLowerInvariant())
        {
            case "none": return AdsMode.None;
            case "simulated": return AdsMode.Simulated;
        }
        result.AddError($"{flag} expects one of none, simulated, got '{text}'.");
        return AdsMode.None;
    }

    public static string? Path(ArgumentResult result, string flag)
    {
        string text = SingleToken(result);
        // Only the text is checked: blank text and an embedded NUL character are refused, but
        // whether the path exists is not tested here.
        if (!string.IsNullOrWhiteSpace(text) && text.IndexOf('\0') < 0)
            return text;
        result.AddError($"{flag} expects a path, got '{text}'.");
        return null;
    }

    /// <summary>An absolute http(s) address without credentials in it (they would end up in logs and saved settings).</summary>
    public static string? ServerUrl(ArgumentResult result, string flag)
    {
        string text = SingleToken(result);
        // Uri lowercases the scheme, so "HTTP" matches too. A path after the host is accepted, a
        // query or fragment is not, and the text is returned as typed rather than normalised.
        if (Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.UserInfo.Length == 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0)
            return text;
        result.AddError($"{flag} expects an http(s) address such as http://127.0.0.1:5080, got '{text}'.");
        return null;
    }

    // The option's arity (exactly one value) is checked before a custom parser runs.
    private static string SingleToken(ArgumentResult result) =>
        result.Tokens.Count > 0 ? result.Tokens[result.Tokens.Count - 1].Value : string.Empty;
}
