namespace Frolim.Engine;

/// <summary>
/// The built-in resource folders and the template registry, one table from key ("Game/UI/UIHall",
/// "ADRuleCfg_Android") to a builder. A builder runs once, on first load; templates it returns are detached
/// entity trees that never receive callbacks and are cloned to be used.
/// </summary>
public static class Resources
{
    private static readonly ProcessSlot<Registry> s_registry = new(() => new Registry());

    private static Dictionary<string, Func<object>> Builders => s_registry.Value.Builders;

    private static Dictionary<string, object> Built => s_registry.Value.Built;

    public static int Count => Builders.Count;

    /// <summary>Registers a builder; a second builder for the same key is a start-up error.</summary>
    public static void Register(string key, Func<object> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(builder);
        if (!Builders.TryAdd(key, builder))
            throw new InvalidOperationException($"Resource key \"{key}\" is registered twice");
    }

    public static void RegisterText(string key, string text) => Register(key, () => new TextAsset(key, text));

    public static bool Contains(string key) => key is not null && Builders.ContainsKey(key);

    /// <summary>The resource for the key, built on first use; null (with a logged error) when absent or of another type.</summary>
    public static T? Load<T>(string key) where T : class
    {
        if (TryLoad<T>(key, out var value, out var error))
            return value;
        EngineLog.Error(error);
        return null;
    }

    public static bool TryLoad<T>(string key, out T? value, out string error) where T : class
    {
        value = null;
        if (string.IsNullOrEmpty(key) || !Builders.TryGetValue(key, out var builder))
        {
            error = $"No resource \"{key}\"";
            return false;
        }
        if (!Built.TryGetValue(key, out var built))
        {
            try
            {
                built = builder();
            }
            catch (Exception exception)
            {
                error = $"Building resource \"{key}\" failed: {exception.Message}";
                // A bad or unreadable file is the caller's one line to log; anything else is a fault in a
                // builder, worth its stack trace.
                if (!IsDataProblem(exception))
                    EngineLog.Exception(exception, error);
                return false;
            }
            if (built is null)
            {
                error = $"Resource \"{key}\" built nothing";
                return false;
            }
            Built[key] = built;
        }
        value = built as T;
        if (value is null)
        {
            error = $"Resource \"{key}\" is a {built.GetType().Name}, not a {typeof(T).Name}";
            return false;
        }
        error = string.Empty;
        return true;
    }

    private static bool IsDataProblem(Exception exception) =>
        exception is InvalidDataException or System.Text.Json.JsonException or IOException
            or UnauthorizedAccessException or FormatException;

    /// <summary>Every key that starts with a folder prefix ("InformationCollection/"), in registration order.</summary>
    public static void KeysUnder(string folder, List<string> results)
    {
        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        foreach (var key in Builders.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
                results.Add(key);
        }
    }

    /// <summary>Forgets every registration (tests, or a host restarting its content).</summary>
    public static void Clear()
    {
        Builders.Clear();
        Built.Clear();
    }

    private sealed class Registry
    {
        public readonly Dictionary<string, Func<object>> Builders = new(StringComparer.Ordinal);
        public readonly Dictionary<string, object> Built = new(StringComparer.Ordinal);
    }
}
