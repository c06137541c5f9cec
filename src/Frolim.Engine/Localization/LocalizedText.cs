using Frolim.Engine.UI;

namespace Frolim.Engine.Localization;

/// <summary>
/// Keeps the <see cref="Text"/> on its entity showing <see cref="Key"/> in the selected language, formatted
/// with <see cref="Argument"/> when there is one ("LV{0}" with "12"): written when it activates, when the key
/// or the argument changes, and whenever the language changes while it is active.
/// </summary>
public sealed class LocalizedText : Component
{
    private string _key = "";
    private string? _argument;
    [CloneSkip] private Action? _onLanguageChanged;

    /// <summary>The text's key; empty leaves the text as it is.</summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            RefreshIfActive();
        }
    }

    /// <summary>The value of the text's hole {0}, or null for a text without one.</summary>
    public string? Argument
    {
        get => _argument;
        set
        {
            _argument = value;
            RefreshIfActive();
        }
    }

    /// <summary>Makes <paramref name="text"/> show <paramref name="key"/> (with <paramref name="argument"/>) from now on, in every language.</summary>
    public static LocalizedText Bind(Text text, string key, string? argument = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        LocalizedText localized = text.GetComponent<LocalizedText>() ?? text.Entity.AddComponent<LocalizedText>();
        localized._key = key ?? "";
        localized._argument = argument;
        localized.RefreshIfActive();
        return localized;
    }

    protected internal override void OnActivated()
    {
        _onLanguageChanged ??= Refresh;
        LocalizationSettings.SelectedLanguageChanged += _onLanguageChanged;
        Refresh();
    }

    protected internal override void OnDeactivated()
    {
        if (_onLanguageChanged is not null)
            LocalizationSettings.SelectedLanguageChanged -= _onLanguageChanged;
    }

    private void RefreshIfActive()
    {
        if (IsActiveAndEnabled)
            Refresh();
    }

    private void Refresh()
    {
        if (_key.Length == 0 || GetComponent<Text>() is not { } text)
            return;
        text.Value = _argument is null ? LocalizationSettings.Get(_key) : LocalizationSettings.Format(_key, _argument);
    }
}
