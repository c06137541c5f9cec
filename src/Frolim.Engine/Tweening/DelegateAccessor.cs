namespace Frolim.Engine.Tweening;

/// <summary>A property reached through a getter and a setter created once with the tween.</summary>
public readonly struct DelegateAccessor<T> : ITweenAccessor<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;

    public DelegateAccessor(Func<T> getter, Action<T> setter, ILifetime? target = null)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Target = target;
    }

    public ILifetime? Target { get; }

    public T Get() => _getter();

    public void Set(T value) => _setter(value);
}
