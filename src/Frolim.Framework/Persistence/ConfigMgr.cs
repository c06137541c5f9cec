using System.Reflection;
using System.Xml;
using System.Text.Json;
using System.Text.Json.Serialization;
using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>
/// Loads configuration classes from the asset their <see cref="CfgAttribute"/> names, by the path's suffix
/// (XML, JSON, or an engine asset copied so the shared one never changes), calls their Init, and keeps one
/// instance per class. A missing, malformed or mistyped asset is one error naming it, and the class's
/// defaults stand in for it.
/// </summary>
public sealed class ConfigMgr
{
    public const string TYPE_XML = ".xml";
    public const string TYPE_JSON = ".json";
    public const string TYPE_ASSET = ".asset";

    /// <summary>A misspelt or repeated member is an error, not a silently ignored value.</summary>
    private static readonly JsonSerializerOptions s_json = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly AssetLoader m_assets;
    private readonly Dictionary<Type, object> cfgDic = [];
    private readonly Queue<AssetHandle> resQeuue = new();
    private bool __openrelease;

    /// <summary>The name of the text last read (a file's path), so an error names the file as well as the asset.</summary>
    private string? _source;

    /// <summary>Loads <paramref name="preloads"/> in order and releases their assets together at the end.</summary>
    public ConfigMgr(AssetLoader assets, params Type[] preloads)
    {
        m_assets = assets ?? throw new ArgumentNullException(nameof(assets));
        foreach (Type type in preloads ?? [])
            LoadCfg(type);
        ClearCacheRes();
        __openrelease = true;
    }

    /// <summary>Asset handles loaded and not yet released.</summary>
    public int PendingReleases => resQeuue.Count;

    public T? Get<T>(bool reload = false) where T : class => (T?)Get(typeof(T), reload);

    /// <summary>The cached instance, loaded first when absent or when <paramref name="reload"/>; none for a class without <see cref="CfgAttribute"/>.</summary>
    public object? Get(Type type, bool reload = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (reload || !cfgDic.ContainsKey(type))
            LoadCfg(type);
        return cfgDic.GetValueOrDefault(type);
    }

    public void Remove<T>() => Remove(typeof(T));

    public void Remove(Type type) => cfgDic.Remove(type);

    /// <summary>Loads (or loads again) one class into the cache.</summary>
    public void LoadCfg(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.GetCustomAttribute<CfgAttribute>() is not { } cfg)
        {
            EngineLog.Error(type.Name + " no CfgAttribute");
            return;
        }
        if (LoadRes(cfg.path, type) is { } instance)
            cfgDic[type] = instance;
    }

    /// <summary>A new instance of <paramref name="type"/> made from the asset at <paramref name="path"/>, Init called.</summary>
    public object? LoadRes(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);
        object? instance;
        _source = null;
        try
        {
            instance = Read(path, type);
        }
        catch (Exception exception) when (IsDataProblem(exception))
        {
            instance = null;
            string source = _source is null || _source == path ? path : $"{path} ({_source})";
            EngineLog.Error($"{source}: {Reason(exception)}; {type.Name} keeps its defaults.");
        }
        instance ??= MakeDefault(path, type);
        if (instance is not null)
            CallInit(instance, path);
        if (__openrelease)
            ClearCacheRes();
        return instance;
    }

    /// <summary>Releases every asset handle loaded so far.</summary>
    public void ClearCacheRes()
    {
        while (resQeuue.TryDequeue(out AssetHandle? handle))
            handle.Release();
    }

    private object? Read(string path, Type type)
    {
        if (path.EndsWith(TYPE_XML, StringComparison.Ordinal))
            return XmlTool.LoadFromXml(LoadText(path), type) ?? throw new InvalidDataException("the file is empty");
        if (path.EndsWith(TYPE_JSON, StringComparison.Ordinal))
            return JsonSerializer.Deserialize(LoadText(path), type, s_json) ?? throw new InvalidDataException("the file holds null");
        if (path.EndsWith(TYPE_ASSET, StringComparison.Ordinal))
            return CopyOf(LoadAsset(path, type), type);
        return null;
    }

    private string LoadText(string path)
    {
        var text = (TextAsset)LoadAsset(path, typeof(TextAsset));
        _source = text.Name;
        return text.Text;
    }

    private object LoadAsset(string path, Type type)
    {
        AssetHandle handle = LoadHandle(path, type);
        resQeuue.Enqueue(handle);
        if (handle.Error.Length > 0)
            throw new InvalidDataException(handle.Error);
        return handle.Asset is { } asset && type.IsInstanceOfType(asset)
            ? asset
            : throw new InvalidDataException($"the asset is a {handle.Asset?.GetType().Name ?? "nothing"}, not a {type.Name}");
    }

    private AssetHandle LoadHandle(string path, Type type)
    {
        MethodInfo load = typeof(AssetLoader).GetMethod(nameof(AssetLoader.Load))!.MakeGenericMethod(type);
        return (AssetHandle)load.Invoke(m_assets, [path])!;
    }

    /// <summary>An independent copy through its public members, so changing it never reaches the shared asset.</summary>
    private static object CopyOf(object asset, Type type) =>
        JsonSerializer.Deserialize(JsonSerializer.Serialize(asset, type, s_json), type, s_json)
        ?? throw new InvalidDataException($"the asset cannot be copied as a {type.Name}");

    private static object? MakeDefault(string path, Type type)
    {
        if (type.GetConstructor(Type.EmptyTypes) is not null)
            return Activator.CreateInstance(type);
        EngineLog.Error($"{path}: {type.Name} has no constructor without arguments, so it has no defaults.");
        return null;
    }

    private static void CallInit(object instance, string path)
    {
        MethodInfo? init = null;
        for (Type? type = instance.GetType(); type is not null && init is null; type = type.BaseType)
            init = type.GetMethod("Init", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (init is null)
            return;
        try
        {
            init.Invoke(instance, null);
        }
        catch (TargetInvocationException exception)
        {
            EngineLog.Exception(exception.InnerException ?? exception, $"{path}: Init of {instance.GetType().Name} failed");
        }
    }

    private static bool IsDataProblem(Exception exception) =>
        exception is InvalidDataException or JsonException or InvalidOperationException or XmlException or NotSupportedException;

    /// <summary>The XML reader wraps the real fault; its message names the line.</summary>
    private static string Reason(Exception exception) =>
        exception is InvalidOperationException { InnerException: { } inner } ? $"{exception.Message} {inner.Message}" : exception.Message;
}
