/*
 * Checks the signed distance functions behind the drawn shapes, where a negative result means
 * inside, zero the edge and positive outside. Each test calls Shapes directly with plain vectors
 * and needs no game world.
 */
using System.Numerics;
using Frolim.Game.UIStyle;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class ShapesTests
{
    /// <summary>
    /// At the corner (70, 70) each axis is 20 from the centre, less the flat part of 15 leaves 5,
    /// and the length 7.0711 less the radius 5 gives 2.0711.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, -20f)]   // centre of a 20-half box
    [InlineData(70f, 50f, 0f)]     // on the flat side
    [InlineData(80f, 50f, 10f)]
    [InlineData(70f, 70f, 2.0710678f)] // the rounded corner (radius 5) sits inside the sharp one
    public void Rounded_box_distance(float x, float y, float expected) =>
        Assert.Equal(expected, Shapes.RoundedBox(new Vector2(x, y), new Vector2(50, 50), new Vector2(20, 20), 5), 4);

    /// <summary>
    /// The slanted side is x + y = 10, so (8.5, 1) with its sum of 9.5 lies just inside.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f, true)]
    [InlineData(8.5f, 1f, true)]
    [InlineData(11f, 5f, false)]
    [InlineData(5f, -1f, false)]
    public void Polygon_sign_tells_inside_from_outside(float x, float y, bool inside)
    {
        Vector2[] triangle = [new(0, 0), new(10, 0), new(0, 10)];
        Assert.Equal(inside, Shapes.Polygon(new Vector2(x, y), triangle) < 0f);
    }

    [Fact]
    public void Polygon_winding_does_not_matter()
    {
        Vector2[] ccw = [new(0, 0), new(10, 0), new(10, 10), new(0, 10)];
        Vector2[] cw = [new(0, 0), new(0, 10), new(10, 10), new(10, 0)];
        var p = new Vector2(3, 4);
        Assert.Equal(Shapes.Polygon(p, ccw), Shapes.Polygon(p, cw), 5);
        // The nearest side to (3, 4) is x = 0, three units away, and the point is inside.
        Assert.Equal(-3f, Shapes.Polygon(p, ccw), 5);
    }
}
