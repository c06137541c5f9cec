/*
 * Checks the easing curves through Easing.Evaluate alone, with no tween or engine running.
 * Properties over generated eases cover the rules curves share, and fixed points pin individual
 * shapes.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Frolim.Engine.Tweening;

namespace Frolim.Engine.Tests.Tweening;

public sealed class EasingTests
{
    [Property]
    public bool Every_ease_maps_zero_to_zero_and_one_to_one(Ease ease) =>
        Easing.Evaluate(ease, 0f) == 0f && Easing.Evaluate(ease, 1f) == 1f;

    [Property]
    public Property Non_overshooting_eases_stay_within_the_unit_range(Ease ease, NormalFloat raw)
    {
        // The remainder and Abs fold any finite number into the unit range: -2.25 becomes 0.25.
        var t = (float)Math.Abs(raw.Get % 1.0);
        var v = Easing.Evaluate(ease, t);
        // Overshooting eases are recognised by name, so a new one without Back or Elastic in its
        // name would fail here.
        var overshoots = ease.ToString().Contains("Back") || ease.ToString().Contains("Elastic");
        return (overshoots || (v >= -1e-5f && v <= 1f + 1e-5f)).ToProperty();
    }

    /// <summary>
    /// Expected values follow from the formulas: InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and
    /// OutSine at a third is sin(30°) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, false)]
    public void Back_and_elastic_overshoot(Ease ease, bool above)
    {
        // Starts at the far end, so the first sample replaces it.
        var extreme = above ? float.MinValue : float.MaxValue;
        for (var i = 1; i < 100; i++)
        {
            var v = Easing.Evaluate(ease, i / 100f);
            extreme = above ? MathF.Max(extreme, v) : MathF.Min(extreme, v);
        }
        Assert.True(above ? extreme > 1f : extreme < 0f);
    }

    [Fact]
    public void Time_outside_the_unit_range_is_clamped()
    {
        Assert.Equal(0f, Easing.Evaluate(Ease.OutElastic, -3f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InBack, 7f));
        // NaN fails every ordered comparison, so an ordinary clamp would let it through.
        Assert.Equal(0f, Easing.Evaluate(Ease.Linear, float.NaN));
    }
}
