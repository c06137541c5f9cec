using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tweening;

public sealed partial class TweenEngine
{
    /// <summary>Tweens whatever <paramref name="accessor"/> reaches, from its value at start to <paramref name="end"/>.</summary>
    public Tween To<TAccess>(TAccess accessor, float end, float duration)
        where TAccess : struct, ITweenAccessor<float> =>
        Create<float, TAccess, FloatMath>(accessor, end, duration);

    public Tween To<TAccess>(TAccess accessor, int end, float duration)
        where TAccess : struct, ITweenAccessor<int> =>
        Create<int, TAccess, IntMath>(accessor, end, duration);

    public Tween To<TAccess>(TAccess accessor, Vector2 end, float duration)
        where TAccess : struct, ITweenAccessor<Vector2> =>
        Create<Vector2, TAccess, Vector2Math>(accessor, end, duration);

    public Tween To<TAccess>(TAccess accessor, Vector3 end, float duration)
        where TAccess : struct, ITweenAccessor<Vector3> =>
        Create<Vector3, TAccess, Vector3Math>(accessor, end, duration);

    public Tween To<TAccess>(TAccess accessor, Vector4 end, float duration)
        where TAccess : struct, ITweenAccessor<Vector4> =>
        Create<Vector4, TAccess, Vector4Math>(accessor, end, duration);

    public Tween To<TAccess>(TAccess accessor, Color end, float duration)
        where TAccess : struct, ITweenAccessor<Color> =>
        Create<Color, TAccess, ColorMath>(accessor, end, duration);

    /// <summary>Rotates the shortest way.</summary>
    public Tween To<TAccess>(TAccess accessor, Quaternion end, float duration)
        where TAccess : struct, ITweenAccessor<Quaternion> =>
        Create<Quaternion, TAccess, QuaternionMath>(accessor, end, duration);

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(new DelegateAccessor<float>(getter, setter), end, duration);

    public Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        To(new DelegateAccessor<int>(getter, setter), end, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(new DelegateAccessor<Vector2>(getter, setter), end, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(new DelegateAccessor<Vector3>(getter, setter), end, duration);

    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        To(new DelegateAccessor<Vector4>(getter, setter), end, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(new DelegateAccessor<Color>(getter, setter), end, duration);

    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        To(new DelegateAccessor<Quaternion>(getter, setter), end, duration);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/> every step.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter) =>
        To(new FixedStartAccessor<float>(from, setter), to, duration);

    /// <summary>An integer count from <paramref name="from"/> to <paramref name="to"/> (rounded to nearest).</summary>
    public Tween Value(int from, int to, float duration, Action<int> setter) =>
        To(new FixedStartAccessor<int>(from, setter), to, duration);

    /// <summary>
    /// Shakes a vector around its value at start, ending exactly there. <paramref name="vibrato"/>: swings
    /// per second; <paramref name="randomness"/>: degrees (0..180) each swing may turn away from the
    /// opposite of the last; <paramref name="fadeOut"/>: the swings shrink to nothing.
    /// </summary>
    public Tween Shake<TAccess>(TAccess accessor, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        where TAccess : struct, ITweenAccessor<Vector3>
    {
        var tween = Rent<ShakeTween<TAccess>>();
        tween.Access = accessor;
        tween.Target = accessor.Target;
        tween.Duration = Tween.NonNegative(duration, "duration");
        tween.Strength = strength;
        tween.Vibrato = vibrato;
        tween.Randomness = Math.Clamp(randomness, 0f, 180f);
        tween.FadeOut = fadeOut;
        tween.Seed = NextSeed();
        return new Tween(tween);
    }

    /// <summary>A tween that animates nothing for <paramref name="seconds"/>: for callbacks after a wait.</summary>
    public Tween Delay(float seconds)
    {
        var tween = Rent<DelayTween>();
        tween.Duration = Tween.NonNegative(seconds, "delay");
        tween.Ease = new EaseFunction(Ease.Linear);
        return new Tween(tween);
    }

    /// <summary>An empty sequence; an empty sequence completes on its first tick.</summary>
    public Sequence Sequence()
    {
        var sequence = Rent<SequenceTween>();
        sequence.Ease = new EaseFunction(Ease.Linear);
        return new Sequence(sequence);
    }

    private Tween Create<T, TAccess, TMath>(TAccess accessor, T end, float duration)
        where TAccess : struct, ITweenAccessor<T>
        where TMath : struct, ITweenMath<T>
    {
        var tween = Rent<ValueTween<T, TAccess, TMath>>();
        tween.Access = accessor;
        tween.Target = accessor.Target;
        tween.EndValue = end;
        tween.Duration = Tween.NonNegative(duration, "duration");
        return new Tween(tween);
    }
}
