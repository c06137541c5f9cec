using Frolim.Engine.UI;

namespace Frolim.Engine.Localization;

/// <summary>
/// Keeps the <see cref="Text"/> on its entity showing <see cref="Key"/> in the selected language: written
/// when it activates, when the key changes and whenever the language changes while it is active.
/// </summary>
public sealed class LocalizedText : Component
{
    private string _key = "";
    [CloneSkip] private Action? _onLanguageChanged;

    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            if (IsActiveAndEnabled)
                Refresh();
        }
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

    private void Refresh()
    {
        if (_key.Length > 0 && GetComponent<Text>() is { } text)
            text.Value = LocalizationSettings.Get(_key);
    }
}
