/*
 * Checks the key handling of FloatCurve and the way AnimationClip turns elapsed time into local
 * time. A clip takes its length from its tracks, and that length is where looping wraps and where
 * a clip that does not loop stops.
 */
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Curves;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 15f)]
    [InlineData(1f, 20f)]
    [InlineData(2f, 0f)]
    [InlineData(9f, 0f)]
    public void Curve_interpolates_between_keys_and_holds_outside(float time, float value)
    {
        // Keys are added out of order on purpose: evaluation and Duration both need them sorted by
        // time, with 2 as the last.
        var curve = new FloatCurve();
        curve.AddKey(2f, 0f);
        curve.AddKey(0f, 10f);
        curve.AddKey(1f, 20f);
        Assert.Equal(value, curve.Evaluate(time), 5);
        Assert.Equal(2f, curve.Duration);
    }

    [Fact]
    public void A_key_at_a_keyed_time_replaces_it()
    {
        var curve = new FloatCurve();
        curve.AddKey(1f, 1f);
        curve.AddKey(1f, 5f);
        Assert.Equal(1, curve.KeyCount);
        Assert.Equal(5f, curve.Evaluate(1f));
        // NaN has no place in an ordering by time, so it is rejected when added.
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(float.NaN, 0f));
    }

    [Theory]
    [InlineData(false, 2.5f, 2f)]
    [InlineData(true, 2.5f, 0.5f)]
    [InlineData(true, 4f, 0f)]
    [InlineData(false, -1f, 0f)]
    public void Clip_time_wraps_when_looping_and_holds_otherwise(bool loop, float elapsed, float local)
    {
        var clip = new AnimationClip("bob") { Loop = loop };
        var curve = new Vector3Curve();
        curve.AddKey(0f, System.Numerics.Vector3.Zero);
        curve.AddKey(2f, System.Numerics.Vector3.One);
        clip.TransformTracks.Add(new TransformTrack("", TransformChannel.LocalPosition, curve));
        // The length is the time of the track's last key. With looping, 2.5 wraps to 0.5 and 4, an
        // exact multiple, to 0; without it, 2.5 holds at 2 and -1 at 0.
        Assert.Equal(2f, clip.Length);
        Assert.Equal(local, clip.LocalTime(elapsed), 5);
    }
}
