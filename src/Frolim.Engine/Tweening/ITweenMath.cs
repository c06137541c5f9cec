namespace Frolim.Engine.Tweening;

/// <summary>Interpolation rules for one value type.</summary>
public interface ITweenMath<T>
{
    /// <summary>Unclamped: eases that overshoot pass t outside [0, 1].</summary>
    static abstract T Lerp(T a, T b, float t);

    static abstract T Add(T a, T b);

    /// <summary><paramref name="start"/> moved <paramref name="cycles"/> times by (end - start).</summary>
    static abstract T Shift(T start, T end, int cycles);
}
