using System.Numerics;
using Frolim.Engine.Tweening;

namespace Frolim.Engine.Tests.Tweening;

/// <summary>A tweenable object that can die, counting the callbacks its tweens raise.</summary>
internal sealed class Probe : ILifetime
{
    public float Value;
    public Vector3 Vector;
    public int Completed;
    public int Killed;
    public int Steps;
    public bool IsAlive { get; set; } = true;

    public DelegateAccessor<float> Float => new(() => Value, v => Value = v, this);

    public DelegateAccessor<Vector3> Vec => new(() => Vector, v => Vector = v, this);

    public Tween Watch(Tween tween) =>
        tween.OnCompleted(() => Completed++).OnKilled(() => Killed++).OnStep(() => Steps++);

    public Sequence Watch(Sequence sequence) =>
        sequence.OnCompleted(() => Completed++).OnKilled(() => Killed++).OnStep(() => Steps++);

    /// <summary>Ticks <paramref name="engine"/> for <paramref name="seconds"/> in steps of <paramref name="dt"/>.</summary>
    public static void Run(TweenEngine engine, float seconds, float dt = 0.1f)
    {
        var steps = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < steps; i++)
            engine.Tick(dt, dt);
    }
}
