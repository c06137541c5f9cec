/*
 * Turns a named ease and a normalised time into progress through one switch of closed formulas,
 * keeping no state between calls. Evaluate settles both ends first, so the formulas and private
 * helpers see only times inside the range and check nothing themselves. In-out eases split at 0.5,
 * each half covering half the progress. The In forms of elastic and bounce mirror the Out helper
 * as 1 - f(1 - t), so changing a helper changes both.
 */
namespace Frolim.Engine.Tweening;

/// <summary>
/// The named easing functions over normalised time. Inputs outside [0, 1] are clamped, so the ends are
/// exact whatever the floating-point behaviour of the formula (expo and elastic are not exact at 0 or 1).
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = 0.45f;

    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negated comparison so that NaN, which fails every comparison, also returns
        // 0 instead of reaching the formulas.
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;
        // Results may leave [0, 1]: InBack at 0.5 gives 0.25 * (1.35079 - 1.70158), about -0.088.
        // An undefined ease value falls through to linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(2f - 2f * t, 3) * 0.5f,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(2f - 2f * t, 4) * 0.5f,
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(2f - 2f * t, 5) * 0.5f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            Ease.OutSine => MathF.Sin(t * MathF.PI * 0.5f),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) * 0.5f,
            Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? MathF.Pow(2f, 20f * t - 10f) * 0.5f
                : 1f - MathF.Pow(2f, -20f * t + 10f) * 0.5f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f
                : (MathF.Sqrt(1f - Pow(2f - 2f * t, 2)) + 1f) * 0.5f,
            Ease.InBack => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
            Ease.OutBack => 1f + Pow(t - 1f, 2) * ((BackOvershoot + 1f) * (t - 1f) + BackOvershoot),
            Ease.InOutBack => t < 0.5f
                ? Pow(2f * t, 2) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) * 0.5f
                : (Pow(2f * t - 2f, 2) * ((BackInOutOvershoot + 1f) * (2f * t - 2f) + BackInOutOvershoot) + 2f) * 0.5f,
            Ease.InElastic => 1f - OutElastic(1f - t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - 2f * t)) * 0.5f
                : (1f + OutBounce(2f * t - 1f)) * 0.5f,
            _ => t,
        };
    }

    private static float Pow(float x, int n)
    {
        // Starting from x leaves n - 1 multiplications; an n below 1 would return x, not 1.
        // Callers pass 2 to 5.
        var r = x;
        for (var i = 1; i < n; i++)
            r *= x;
        return r;
    }

    /// <summary>
    /// The quarter-period shift starts the sine at -1, so t = 0 gives 0. At t = 1 the formula
    /// leaves about 1.0005, hence the early return in Evaluate.
    /// </summary>
    private static float OutElastic(float t) =>
        MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPeriod / 4f) * (2f * MathF.PI) / ElasticPeriod) + 1f;

    private static float InOutElastic(float t)
    {
        const float shift = ElasticInOutPeriod / 4f;
        // Recentred to run from -1 to 1; at u = 0 the wave is -1 and both branches give 0.5, so
        // they join.
        var u = 2f * t - 1f;
        var wave = MathF.Sin((u - shift) * (2f * MathF.PI) / ElasticInOutPeriod);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : MathF.Pow(2f, -10f * u) * wave * 0.5f + 1f;
    }

    private static float OutBounce(float t)
    {
        // This equals d squared, so the first arc reaches exactly 1 at t = 1 / d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Measures t from the middle of this arc: its edges lie 0.5 / d away, giving 0.25 +
            // 0.75 = 1, which keeps neighbouring arcs joined.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
