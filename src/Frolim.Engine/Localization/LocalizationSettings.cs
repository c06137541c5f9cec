using System.Globalization;

namespace Frolim.Engine.Localization;

/// <summary>
/// The process-wide localization state: the table of texts and the selected language. A change of
/// language raises <see cref="SelectedLanguageChanged"/> at once, on the caller's thread (the main
/// thread), so every text on screen can switch in the same frame. A key missing from the table reads
/// as the key itself and is logged once.
/// </summary>
public static class LocalizationSettings
{
    private static readonly ProcessSlot<State> s_state = new(() => new State());

    private static State Settings => s_state.Value;

    /// <summary>After the selected language changed (by <see cref="SelectLanguage(int)"/> or <see cref="Install"/>).</summary>
    public static event Action? SelectedLanguageChanged
    {
        add => s_state.Value.Changed += value;
        remove => s_state.Value.Changed -= value;
    }

    public static LocalizationTable Table => Settings.Table;

    /// <summary>Language codes of the table, in its column order.</summary>
    public static IReadOnlyList<string> AvailableLanguages => Settings.Table.Languages;

    /// <summary>The position of the selected language in <see cref="AvailableLanguages"/>.</summary>
    public static int SelectedIndex => Settings.Selected;

    public static string SelectedLanguage => Settings.Table.Languages[Settings.Selected];

    /// <summary>Makes <paramref name="table"/> current with <paramref name="language"/> selected (a code it lacks selects its first language).</summary>
    public static void Install(LocalizationTable table, string? language = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        Settings.Table = table;
        Settings.Selected = Math.Max(0, table.IndexOfLanguage(language));
        lock (Settings.ReportedMissing)
            Settings.ReportedMissing.Clear();
        s_state.Value.Changed?.Invoke();
    }

    /// <summary>Selects the language at <paramref name="index"/>; false (nothing changes) outside the table.</summary>
    public static bool SelectLanguage(int index)
    {
        if ((uint)index >= (uint)Settings.Table.Languages.Count)
            return false;
        if (index == Settings.Selected)
            return true;
        Settings.Selected = index;
        s_state.Value.Changed?.Invoke();
        return true;
    }

    public static bool SelectLanguage(string code) => SelectLanguage(Settings.Table.IndexOfLanguage(code));

    /// <summary>The text of <paramref name="key"/> in the selected language; an unknown key is logged once and read as itself.</summary>
    public static string Get(string key)
    {
        if (Settings.Table.TryGet(key, Settings.Selected, out string text))
            return text;
        bool first;
        lock (Settings.ReportedMissing)
            first = Settings.ReportedMissing.Add(key);
        if (first)
            EngineLog.Error($"Text \"{key}\" is not in the localization table; shown as its key.");
        return key;
    }

    /// <summary><see cref="Get"/> used as a composite format with the invariant culture's digits.</summary>
    public static string Format<T>(string key, T arg) => string.Format(CultureInfo.InvariantCulture, Get(key), arg);

    /// <summary><see cref="Get"/> used as a composite format of two values with the invariant culture's digits.</summary>
    public static string Format<T0, T1>(string key, T0 arg0, T1 arg1) => string.Format(CultureInfo.InvariantCulture, Get(key), arg0, arg1);

    /// <summary>The table's language matching <paramref name="culture"/> (its name, then its parents: zh-Hans-CN, zh-Hans, zh), or -1.</summary>
    public static int MatchCulture(LocalizationTable table, CultureInfo culture)
    {
        for (CultureInfo c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            int index = table.IndexOfLanguage(c.Name);
            if (index >= 0)
                return index;
        }
        return -1;
    }

    /// <summary>Back to the empty table with no listeners (tests).</summary>
    public static void Reset()
    {
        Settings.Table = LocalizationTable.Empty;
        Settings.Selected = 0;
        s_state.Value.Changed = null;
        lock (Settings.ReportedMissing)
            Settings.ReportedMissing.Clear();
    }

    private sealed class State
    {
        public readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
        public LocalizationTable Table = LocalizationTable.Empty;
        public int Selected;
        public Action? Changed;
    }
}
