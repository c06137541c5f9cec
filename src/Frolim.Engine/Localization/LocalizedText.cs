using Frolim.Engine.UI;

namespace Frolim.Engine.Localization;

/// <summary>
/// Keeps the <see cref="Text"/> on its entity showing <see cref="Key"/> in the selected language, formatted
/// with <see cref="Argument"/> and <see cref="SecondArgument"/> when it has holes ("LV{0}" with "12"): written
/// when it activates, when the key or an argument changes, and whenever the language changes while it is active.
/// </summary>
public sealed class LocalizedText : Component
{
    private string _key = "";
    private string? _argument;
    private string? _second;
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

    /// <summary>The value of the text's hole {1}, or null for a text with one hole or none.</summary>
    public string? SecondArgument
    {
        get => _second;
        set
        {
            _second = value;
            RefreshIfActive();
        }
    }

    /// <summary>
    /// Makes <paramref name="text"/> show <paramref name="key"/> (with <paramref name="argument"/> in {0} and
    /// <paramref name="second"/> in {1}) from now on, in every language.
    /// </summary>
    public static LocalizedText Bind(Text text, string key, string? argument = null, string? second = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        LocalizedText localized = text.GetComponent<LocalizedText>() ?? text.Entity.AddComponent<LocalizedText>();
        localized._key = key ?? "";
        localized._argument = argument;
        localized._second = second;
        localized.RefreshIfActive();
        return localized;
    }

    /// <summary>Writes <paramref name="value"/> into <paramref name="text"/> as it is, and stops it following a key.</summary>
    public static void Unbind(Text text, string value)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.GetComponent<LocalizedText>() is { } localized)
            localized._key = "";
        text.Value = value;
    }

    // Listens from its first activation until destroyed, not per activation: a hint shown and hidden during
    // play would otherwise combine a new handler list on every showing.
    protected internal override void OnActivated()
    {
        if (_onLanguageChanged is null)
        {
            _onLanguageChanged = RefreshIfActive;
            LocalizationSettings.SelectedLanguageChanged += _onLanguageChanged;
        }
        Refresh();
    }

    protected internal override void OnDestroyed()
    {
        if (_onLanguageChanged is not null)
            LocalizationSettings.SelectedLanguageChanged -= _onLanguageChanged;
        _onLanguageChanged = null;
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
        text.Value = _second is not null ? LocalizationSettings.Format(_key, _argument, _second)
            : _argument is not null ? LocalizationSettings.Format(_key, _argument)
            : LocalizationSettings.Get(_key);
    }
}
