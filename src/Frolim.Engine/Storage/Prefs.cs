namespace Frolim.Engine.Storage;

/// <summary>
/// The process-wide preferences store game code reaches by name. The host installs the persistent
/// store at start-up; until then (and in tests) it is a <see cref="MemoryPreferences"/>.
/// </summary>
public static class Prefs
{
    private static readonly ProcessSlot<IPreferences> s_current = new(() => new MemoryPreferences());

    public static IPreferences Current
    {
        get => s_current.Value;
        set => s_current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static void Save() => Current.Save();
}
