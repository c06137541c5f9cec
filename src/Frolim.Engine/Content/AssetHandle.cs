namespace Frolim.Engine;

/// <summary>
/// The result of an asset load: the asset (or nothing), an error text, and a completion hook for
/// asynchronous loads. Releasing a handle drops its asset; a handle registered on an entity is released
/// when that entity is destroyed.
/// </summary>
public sealed class AssetHandle
{
    private Action<AssetHandle>? _completed;

    internal AssetHandle(string path) => Path = path;

    public string Path { get; }

    public object? Asset { get; private set; }

    /// <summary>Empty on success.</summary>
    public string Error { get; private set; } = string.Empty;

    public bool IsDone { get; private set; }

    public bool IsReleased { get; private set; }

    public bool Succeeded => IsDone && Asset is not null && !IsReleased;

    public T? Get<T>() where T : class => IsReleased ? null : Asset as T;

    /// <summary>Called once when the load finishes; at once if it already has.</summary>
    public event Action<AssetHandle> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    public void Release()
    {
        IsReleased = true;
        Asset = null;
    }

    internal void Complete(object? asset, string error)
    {
        if (IsDone)
            return;
        IsDone = true;
        if (!IsReleased)
            Asset = asset;
        Error = error;
        var callbacks = _completed;
        _completed = null;
        if (callbacks is null)
            return;
        foreach (var callback in callbacks.GetInvocationList())
        {
            try
            {
                ((Action<AssetHandle>)callback)(this);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, $"A completion callback of \"{Path}\" threw");
            }
        }
    }
}
