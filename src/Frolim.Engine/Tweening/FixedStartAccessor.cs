namespace Frolim.Engine.Tweening;

/// <summary>A value tween from a given start: only a setter, the start is not read from anywhere.</summary>
public readonly struct FixedStartAccessor<T> : ITweenAccessor<T>
{
    private readonly T _start;
    private readonly Action<T> _setter;

    public FixedStartAccessor(T start, Action<T> setter, ILifetime? target = null)
    {
        _start = start;
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Target = target;
    }

    public ILifetime? Target { get; }

    public T Get() => _start;

    public void Set(T value) => _setter(value);
}
