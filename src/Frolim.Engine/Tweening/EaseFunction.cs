namespace Frolim.Engine.Tweening;

/// <summary>How a tween maps normalised time to progress: a named ease, a curve, or a function (first set wins).</summary>
internal struct EaseFunction
{
    public Ease Named;
    public AnimationCurve? Curve;
    public Func<float, float>? Custom;

    public EaseFunction(Ease named)
    {
        Named = named;
    }

    public readonly float Evaluate(float t)
    {
        if (Custom is not null)
            return Custom(t);
        if (Curve is not null)
            return Curve.EvaluateNormalised(t);
        return Easing.Evaluate(Named, t);
    }
}
