namespace Frolim.Engine;

/// <summary>
/// A float curve through keyframes, cubic Hermite between neighbouring keys using their tangents: the easing
/// curves of tweens and the authored curves of screens. Before the first key and after the last the curve
/// holds the end values.
/// </summary>
public sealed class AnimationCurve : Curve<float>
{
    public AnimationCurve(params Keyframe<float>[] keys)
    {
        foreach (var key in keys)
            AddKey(key);
    }

    /// <summary>A copy of the keys in time order; setting it replaces them all.</summary>
    public Keyframe<float>[] Keys
    {
        get
        {
            var keys = new Keyframe<float>[KeyCount];
            for (var i = 0; i < keys.Length; i++)
                keys[i] = this[i];
            return keys;
        }
        set
        {
            ClearKeys();
            foreach (var key in value)
                AddKey(key);
        }
    }

    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        var slope = endTime == startTime ? 0f : (endValue - startValue) / (endTime - startTime);
        return new AnimationCurve(
            new Keyframe<float>(startTime, startValue, slope, slope),
            new Keyframe<float>(endTime, endValue, slope, slope));
    }

    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe<float>(startTime, startValue), new Keyframe<float>(endTime, endValue));

    /// <summary>The curve sampled over its own key span, <paramref name="t"/> 0 being the first key and 1 the last; the identity without keys.</summary>
    public float EvaluateNormalised(float t)
    {
        if (KeyCount == 0)
            return t;
        var first = this[0].Time;
        return Evaluate(first + (Duration - first) * t);
    }

    protected override float Interpolate(in Keyframe<float> a, in Keyframe<float> b, float s)
    {
        var span = b.Time - a.Time;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
            + (s3 - 2f * s2 + s) * span * a.OutTangent
            + (-2f * s3 + 3f * s2) * b.Value
            + (s3 - s2) * span * b.InTangent;
    }
}
