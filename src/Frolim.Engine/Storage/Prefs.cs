namespace Frolim.Engine.Storage;

/// <summary>
/// The process-wide preferences store game code reaches by name. The host installs the persistent
/// store at start-up; until then (and in tests) it is a <see cref="MemoryPreferences"/>.
/// </summary>
public static class Prefs
{
    private static IPreferences s_current = new MemoryPreferences();

    public static IPreferences Current
    {
        get => s_current;
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => s_current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => s_current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => s_current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => s_current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => s_current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => s_current.SetString(key, value);

    public static bool HasKey(string key) => s_current.HasKey(key);

    public static void DeleteKey(string key) => s_current.DeleteKey(key);

    public static void DeleteAll() => s_current.DeleteAll();

    public static void Save() => s_current.Save();
}
