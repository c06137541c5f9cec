/*
 * Checks the polygon that FillGeometry.Fan produces for a partly filled image, and the clamping of
 * Image.FillAmount. Fan writes points into a caller's buffer and returns how many it used; they
 * are read as triangles sharing point 0. Area and Inside measure that shape independently of how
 * its points are ordered around the outline, both relying on Cross. Comparing area and probe
 * points catches a fill of the right size that starts at the wrong edge.
 */
using System.Numerics;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.UI;

public sealed class FillGeometryTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static readonly Rect Square = new(0, 0, 100, 100);

    // Probes are fractions of the square: one must be inside the filled region, one outside (-1: none).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, true, 0.25f, 0.25f, 0.1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.25f, 0.25f, 0.9f, 0.5f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, true, 0.5f, 0.5f, 0.5f, 0.9f, 0.5f, 0.1f)]
    [InlineData(FillMethod.Vertical, 0, true, 1f, 1f, 0.5f, 0.99f, -1f, -1f)]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, 0.25f, 0.75f, 0.75f, 0.25f, 0.75f)]
    [InlineData(FillMethod.Radial360, 0, true, 0.5f, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, false, 0.5f, 0.5f, 0.75f, 0.5f, 0.25f, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, true, 0.75f, 0.75f, 0.25f, 0.75f, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 3, false, 1f, 1f, 0.9f, 0.1f, -1f, -1f)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.5f, 0.25f, 0.75f, 0.75f, 0.25f)]
    [InlineData(FillMethod.Radial90, 2, false, 0.5f, 0.5f, 0.25f, 0.75f, 0.75f, 0.25f)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData(FillMethod.Radial180, 2, false, 0.5f, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]
    public void Filled_region_has_the_amount_as_area_and_starts_at_the_origin(FillMethod method, int origin, bool clockwise,
        float amount, float expectedArea, float inX, float inY, float outX, float outY)
    {
        // The buffer is sized for the largest fan, so only the first count entries belong to the
        // shape and later reads slice to them.
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxFanPoints];
        var count = FillGeometry.Fan(Square, method, origin, amount, clockwise, fan);

        Assert.Equal(expectedArea, Area(fan[..count]) / (100f * 100f), 3);
        Assert.True(Inside(fan[..count], new Vector2(inX * 100, inY * 100)));
        // A full fill leaves no point of the square outside, so those rows pass -1 and skip this
        // check.
        if (outX >= 0f)
            Assert.False(Inside(fan[..count], new Vector2(outX * 100, outY * 100)));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Radial360)]
    [InlineData(FillMethod.Radial90)]
    public void Nothing_is_filled_at_zero(FillMethod method)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxFanPoints];
        Assert.Equal(0, FillGeometry.Fan(Square, method, 0, 0f, true, fan));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        // NaN must become 0. It fails ordinary comparisons, so a plain minimum and maximum test
        // would let it through.
        var image = Entity.CreateDetached("I").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    private static float Area(ReadOnlySpan<Vector2> fan)
    {
        var area = 0f;
        // Fewer than three points give no triangle and an area of 0. Four corners of the 100x100
        // square give 5000 + 5000. Taking absolute values accepts either winding, and overlapping
        // triangles add up instead of cancelling.
        for (var i = 1; i + 1 < fan.Length; i++)
            area += MathF.Abs(Cross(fan[i] - fan[0], fan[i + 1] - fan[0])) * 0.5f;
        return area;
    }

    private static bool Inside(ReadOnlySpan<Vector2> fan, Vector2 p)
    {
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            var d1 = Cross(fan[i] - fan[0], p - fan[0]);
            var d2 = Cross(fan[i + 1] - fan[i], p - fan[i]);
            var d3 = Cross(fan[0] - fan[i + 1], p - fan[i + 1]);
            // A point is outside a triangle when it lies on different sides of its edges. For
            // (0,0), (100,0), (100,100), the point (75,25) gives 2500, 2500, 5000 and is inside;
            // (25,75) gives 7500, 7500, -5000 and is outside. A zero means on an edge line and
            // does not exclude the point.
            var negative = d1 < 0 || d2 < 0 || d3 < 0;
            var positive = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(negative && positive))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The sign tells on which side of a the vector b lies, and the size is twice the area of the
    /// triangle they span.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
