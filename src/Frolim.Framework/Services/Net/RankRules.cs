using System.Globalization;
using System.Text;

namespace OrvoBasic.Common;

/// <summary>What a leaderboard accepts, shared by the client and the data server so both clean names alike.</summary>
public static class RankRules
{
    /// <summary>Longest nickname kept, in text elements (a flag or an accented letter counts once).</summary>
    public const int MaxNickNameLength = 16;

    /// <summary>Country ids run 0 (none chosen) to this value.</summary>
    public const int MaxCountryID = 255;

    public static bool IsCountryID(int id) => id is >= 0 and <= MaxCountryID;

    /// <summary>Finite scores only: a NaN or an infinity would poison every rank after it.</summary>
    public static bool IsScore(float num) => float.IsFinite(num);

    /// <summary>
    /// The nickname without control or formatting characters (no line breaks, no direction overrides), trimmed
    /// and cut to <see cref="MaxNickNameLength"/> text elements; empty for none.
    /// </summary>
    public static string CleanNickName(string? nick)
    {
        if (string.IsNullOrEmpty(nick))
            return string.Empty;
        var kept = new StringBuilder(nick.Length);
        foreach (var rune in nick.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator)
                continue;
            kept.Append(rune.ToString());
        }
        var text = kept.ToString().Trim();
        if (text.Length == 0)
            return text;
        var elements = new StringInfo(text);
        return elements.LengthInTextElements <= MaxNickNameLength ? text : elements.SubstringByTextElements(0, MaxNickNameLength).TrimEnd();
    }
}
