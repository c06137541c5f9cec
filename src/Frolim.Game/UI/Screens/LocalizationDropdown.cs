using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.UI;

namespace Frolim.Game;

/// <summary>
/// A language picker on the same object as a <see cref="Dropdown"/>: on its first frame it lists every language
/// of the localization table, each by <see cref="m_Languages"/>' text in that language ("English", "简体中文"),
/// and shows the selected one; picking an option selects that language for the whole game. A change of
/// language made elsewhere is shown too.
/// </summary>
public sealed class LocalizationDropdown : Component
{
    public const string LanguageNameKey = "language.name";

    /// <summary>The key of the text whose value in each language is that language's own name.</summary>
    public string m_Languages = LanguageNameKey;

    [CloneSkip] private Dropdown? _dropdown;
    [CloneSkip] private Action<int>? _onPicked;
    [CloneSkip] private Action? _onLanguageChanged;

    protected override void OnStarted()
    {
        _dropdown = GetComponent<Dropdown>();
        if (_dropdown is null)
        {
            EngineLog.Warning($"LocalizationDropdown on '{Entity.Path}' has no Dropdown beside it.");
            return;
        }
        Fill(_dropdown);
        _dropdown.ValueChanged += _onPicked ??= OnPicked;
    }

    protected override void OnActivated() => LocalizationSettings.SelectedLanguageChanged += _onLanguageChanged ??= ShowSelected;

    protected override void OnDeactivated()
    {
        if (_onLanguageChanged is not null)
            LocalizationSettings.SelectedLanguageChanged -= _onLanguageChanged;
    }

    protected override void OnDestroyed()
    {
        if (_dropdown is not null && _onPicked is not null)
            _dropdown.ValueChanged -= _onPicked;
    }

    /// <summary>The name a language goes by in the list: its own text of <see cref="m_Languages"/>, else its code.</summary>
    public string LanguageName(int language)
    {
        LocalizationTable table = LocalizationSettings.Table;
        return table.TryGet(m_Languages, language, out string name) ? name : table.Languages[language];
    }

    private void Fill(Dropdown dropdown)
    {
        dropdown.Options.Clear();
        for (var i = 0; i < LocalizationSettings.AvailableLanguages.Count; i++)
            dropdown.Options.Add(LanguageName(i));
        ShowSelected();
    }

    private void ShowSelected()
    {
        if (_dropdown is null)
            return;
        _dropdown.SetValueWithoutNotify(LocalizationSettings.SelectedIndex);
        _dropdown.RefreshShownValue();
    }

    private static void OnPicked(int index) => LocalizationSettings.SelectLanguage(index);
}
