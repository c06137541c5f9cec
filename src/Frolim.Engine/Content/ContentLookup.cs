namespace Frolim.Engine;

/// <summary>The result of looking content up by name: the item, or an error naming what was missing.</summary>
public readonly struct ContentLookup<T> where T : class
{
    private ContentLookup(T? value, string? error)
    {
        Value = value;
        Error = error;
    }

    public T? Value { get; }

    /// <summary>Null when found; otherwise a message naming the kind and the name asked for.</summary>
    public string? Error { get; }

    public bool Found => Value is not null;

    public static ContentLookup<T> Hit(T value) => new(value, null);

    public static ContentLookup<T> Miss(string error) => new(null, error);

    public bool TryGet(out T value)
    {
        value = Value!;
        return Value is not null;
    }

    /// <summary>The item, or a <see cref="ContentException"/> carrying <see cref="Error"/> (for start-up checks).</summary>
    public T GetValueOrThrow() => Value ?? throw new ContentException(Error ?? "Content lookup failed.");
}
