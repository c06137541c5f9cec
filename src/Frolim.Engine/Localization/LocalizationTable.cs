namespace Frolim.Engine.Localization;

/// <summary>
/// The game's texts: one row per key, one column per language, every cell filled. Built by
/// <see cref="LocalizationTableReader"/>, which refuses a table with a gap; immutable afterwards.
/// </summary>
public sealed class LocalizationTable
{
    private readonly string[] _languages;
    private readonly Dictionary<string, string[]> _rows;

    internal LocalizationTable(string[] languages, Dictionary<string, string[]> rows)
    {
        _languages = languages;
        _rows = rows;
    }

    /// <summary>A table with one language ("en") and no texts: every lookup misses.</summary>
    public static LocalizationTable Empty { get; } = new(["en"], new Dictionary<string, string[]>(StringComparer.Ordinal));

    /// <summary>Language codes ("en", "zh-Hans"), in the table's column order.</summary>
    public IReadOnlyList<string> Languages => _languages;

    public int Count => _rows.Count;

    public IEnumerable<string> Keys => _rows.Keys;

    public bool Contains(string key) => _rows.ContainsKey(key);

    /// <summary>The position of a language code, or -1; codes compare without regard to case.</summary>
    public int IndexOfLanguage(string? code)
    {
        for (var i = 0; i < _languages.Length; i++)
        {
            if (string.Equals(_languages[i], code, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return -1;
    }

    /// <summary>The text of <paramref name="key"/> in the language at <paramref name="language"/>; false for an unknown key or position.</summary>
    public bool TryGet(string key, int language, out string text)
    {
        if ((uint)language < (uint)_languages.Length && _rows.TryGetValue(key, out string[]? row))
        {
            text = row[language];
            return true;
        }
        text = key;
        return false;
    }
}
