/*
 * Checks how AnimationCurve evaluates between and beyond its keys, with the Linear and EaseInOut
 * factories and with keys given by hand. The results depend on key order, on tangents and on the
 * end values that hold outside the keyed range.
 */
namespace Frolim.Engine.Tests.Curves;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    public void Linear_curve_interpolates_and_holds_its_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 0.5f, 1f).Evaluate(time), 5);

    [Fact]
    public void Flat_tangents_ease_in_and_out_symmetrically()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.Equal(1f - curve.Evaluate(0.2f), curve.Evaluate(0.8f), 5);
    }

    [Fact]
    public void Tangents_shape_the_segment()
    {
        // The first key leaves with a slope of 4, so the curve rises well above the straight line,
        // which would give only 0.25 at this time.
        var steep = new AnimationCurve(new Keyframe<float>(0f, 0f, 0f, 4f), new Keyframe<float>(1f, 1f, 0f, 0f));
        Assert.True(steep.Evaluate(0.25f) > 0.5f);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted()
    {
        var curve = new AnimationCurve(new Keyframe<float>(1f, 10f), new Keyframe<float>(0f, 0f), new Keyframe<float>(0.5f, 2f));
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
        // A line straight from 0 to 10 would give 5 here, so 2 shows that the middle key is used.
        Assert.Equal(2f, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Empty_curve_evaluates_to_zero() => Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
}
