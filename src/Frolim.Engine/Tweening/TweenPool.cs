namespace Frolim.Engine.Tweening;

/// <summary>Idle tweens of one concrete type, owned by one engine.</summary>
internal sealed class TweenPool<T>
    where T : TweenCore, new()
{
    /// <summary>Index of this tween type in every engine's pool table; fixed for the process.</summary>
    public static readonly int Slot = PoolSlots.Next();

    private readonly Stack<T> _idle = new();

    public int IdleCount => _idle.Count;

    public T Rent() => _idle.Count > 0 ? _idle.Pop() : new T();

    public void Return(T tween) => _idle.Push(tween);
}
