namespace Frolim.Engine;

/// <summary>
/// Loads assets by path: "Assets/Frolim/Resources/" (or "Assets/Quorvex/Resources/") + key + suffix, where the
/// key names a <see cref="Resources"/> entry. A path with "..", an absolute path, an unknown root or an unknown
/// key gives a handle carrying an error, never an exception. Asynchronous loads complete on the main thread
/// during a later frame's delayed-call stage.
/// </summary>
public sealed class AssetLoader
{
    public const string MainRoot = "Assets/Frolim/Resources/";
    public const string SecondRoot = "Assets/Quorvex/Resources/";
    public const string TemplateSuffix = ".template";

    private static readonly string[] KnownSuffixes = { TemplateSuffix, ".mat", ".asset", ".json", ".xml", ".txt", AudioSuffix, ".png" };

    private readonly Func<string, object?>? _own;

    public AssetLoader(string rootPath = "") => RootPath = rootPath ?? string.Empty;

    /// <summary>
    /// A loader that asks <paramref name="own"/> for each key before the shared registry: content that is not
    /// the run's (a file named on the command line) loads through it without touching the shared registry.
    /// A read fault of <paramref name="own"/> (a missing or unreadable file) is the handle's error.
    /// </summary>
    public AssetLoader(Func<string, object?> own)
        : this(string.Empty) => _own = own ?? throw new ArgumentNullException(nameof(own));

    /// <summary>A prefix put before every path (empty for the game).</summary>
    public string RootPath { get; }

    public const string AudioSuffix = ".wav";

    /// <summary>The full path of a template key under the main root.</summary>
    public static string TemplatePath(string key) => MainRoot + key + TemplateSuffix;

    /// <summary>The full path of a sound key under the main root.</summary>
    public static string AudioPath(string key) => MainRoot + key + AudioSuffix;

    /// <summary>The resource key a path names, or an error when the path is unsafe or outside the roots.</summary>
    public static bool TryResolveKey(string? path, out string key, out string error)
    {
        key = string.Empty;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "Empty asset path";
            return false;
        }
        if (path.Contains("..", StringComparison.Ordinal) || path.Contains('\\') || path.Contains('\0'))
        {
            error = $"Asset path \"{path}\" is not allowed";
            return false;
        }
        if (System.IO.Path.IsPathRooted(path) || path.StartsWith('/') || path.Contains(':'))
        {
            error = $"Asset path \"{path}\" is absolute";
            return false;
        }
        string rest;
        if (path.StartsWith(MainRoot, StringComparison.Ordinal))
            rest = path[MainRoot.Length..];
        else if (path.StartsWith(SecondRoot, StringComparison.Ordinal))
            rest = path[SecondRoot.Length..];
        else
        {
            error = $"Asset path \"{path}\" is outside the resource roots";
            return false;
        }
        foreach (var suffix in KnownSuffixes)
        {
            if (rest.EndsWith(suffix, StringComparison.Ordinal))
            {
                rest = rest[..^suffix.Length];
                break;
            }
        }
        if (rest.Length == 0)
        {
            error = $"Asset path \"{path}\" names no asset";
            return false;
        }
        key = rest;
        error = string.Empty;
        return true;
    }

    /// <summary>Loads now. The handle's asset is empty when the path is bad, the key unknown or of another type.</summary>
    public AssetHandle Load<T>(string path) where T : class
    {
        var handle = new AssetHandle(path);
        var (asset, error) = Resolve<T>(path);
        if (error.Length > 0)
            EngineLog.Warning(error);
        handle.Complete(asset, error);
        return handle;
    }

    /// <summary>Loads during a later frame; <see cref="AssetHandle.Completed"/> fires on the main thread.</summary>
    public AssetHandle LoadAsync<T>(string path) where T : class
    {
        var handle = new AssetHandle(path);
        var scene = Scene.Current ?? throw new InvalidOperationException("Asynchronous loads need a current scene");
        scene.Scheduler.Schedule(null, () =>
        {
            var (asset, error) = Resolve<T>(path);
            if (error.Length > 0)
                EngineLog.Warning(error);
            handle.Complete(asset, error);
        }, 0f, realTime: true);
        return handle;
    }

    /// <summary>Releases the handle when <paramref name="owner"/> is destroyed.</summary>
    public static void ReleaseOnDestroy(Entity owner, AssetHandle handle)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handle);
        if (!owner.IsAlive)
        {
            handle.Release();
            return;
        }
        owner.TrackHandle(handle);
    }

    private (object? Asset, string Error) Resolve<T>(string path) where T : class
    {
        var full = RootPath.Length == 0 ? path : RootPath + path;
        if (!TryResolveKey(path, out var key, out var error))
            return (null, error);
        if (_own is not null && TryOwn<T>(key, full) is { } own)
            return own;
        if (!Resources.TryLoad<T>(key, out var asset, out error))
            return (null, $"Cannot load \"{full}\": {error}");
        return (asset, string.Empty);
    }

    private (object? Asset, string Error)? TryOwn<T>(string key, string full) where T : class
    {
        object? own;
        try
        {
            own = _own!(key);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return (null, $"Cannot load \"{full}\": {exception.Message}");
        }
        return own switch
        {
            null => null,
            T asset => (asset, string.Empty),
            _ => (null, $"Cannot load \"{full}\": it is a {own.GetType().Name}, not a {typeof(T).Name}"),
        };
    }
}
