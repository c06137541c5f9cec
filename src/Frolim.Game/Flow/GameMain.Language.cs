using System.Globalization;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.Storage;

namespace Frolim.Game;

public sealed partial class GameMain
{
    [CloneSkip] private Action? _onLanguageChanged;

    /// <summary>
    /// The language the player picked last (kept in the profile), else the system's when the texts have it,
    /// else the table's first; every later change is stored at once and is a save point.
    /// </summary>
    private void StartLanguage()
    {
        LocalizationTable texts = LocalizationSettings.Table;
        int index = texts.IndexOfLanguage(UserCfg.Language);
        if (index < 0)
            index = Math.Max(0, LocalizationSettings.MatchCulture(texts, CultureInfo.CurrentUICulture));
        LocalizationSettings.SelectLanguage(index);
        LocalizationSettings.SelectedLanguageChanged += _onLanguageChanged ??= KeepLanguage;
    }

    private void StopLanguage()
    {
        if (_onLanguageChanged is not null)
            LocalizationSettings.SelectedLanguageChanged -= _onLanguageChanged;
    }

    private void KeepLanguage()
    {
        UserCfg.Language = LocalizationSettings.SelectedLanguage;
        Prefs.Save();
    }
}
