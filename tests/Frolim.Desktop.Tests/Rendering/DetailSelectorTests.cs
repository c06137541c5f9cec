/*
 * Checks the arithmetic that turns cameras and a box into a level of detail. Both tests follow the
 * order the selector needs: BeginFrame takes the cameras and screen size, PixelsPerUnit gives the
 * largest scale at which a camera shows the box, and Choose maps that scale to a level, with 0 as
 * full detail.
 */
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>Which level of detail a still batch draws, by how far it is from the cameras that show it (no window needed).</summary>
public sealed class DetailSelectorTests
{
    private static readonly Vector2 Screen = new(540f, 960f);

    // A 60° camera 960 pixels high: a unit covers 831 pixels at distance 1; levels start at 40, 20 and 10 pixels a unit.
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(5f, 0)]
    [InlineData(20f, 0)]
    [InlineData(21f, 1)]
    [InlineData(41f, 1)]
    [InlineData(42f, 2)]
    [InlineData(83f, 2)]
    [InlineData(84f, 3)]
    [InlineData(900f, 3)]
    public void A_box_ahead_of_the_camera_takes_the_level_its_distance_allows(float distance, int level)
    {
        var selector = new DetailSelector();
        selector.BeginFrame([View(Vector3.Zero)], Screen);

        // The box reaches 1 unit from its centre, so the added 1 puts its near face exactly at the
        // distance. The 831 is 480 / tan 30°, which puts the level changes near 20.8, 41.6 and
        // 83.1 units.
        float pixels = selector.PixelsPerUnit(0, Box(new Vector3(0f, 0f, distance + 1f)));

        Assert.Equal(level, DetailSelector.Choose(pixels));
    }

    /// <summary>
    /// The box's near face is at z = 100, where a full-height camera at the origin gives 8.3 pixels
    /// a unit, level 3. A quarter-height view from z = 60 gives 208 / 40 = 5.2, also level 3, where
    /// full height would give level 1. Orthographic sizes 5 and 60 give 960 / 10 = 96 and 960 / 120
    /// = 8. With no camera for the layer the answer is full detail, but a camera facing away still
    /// counts by distance.
    /// </summary>
    public static TheoryData<string, CameraView[], int> Cameras => new()
    {
        { "the camera inside the box", [View(new Vector3(0f, 0f, 101f))], 0 },
        { "no camera at all", [], 0 },
        { "only a camera that does not draw the layer", [View(Vector3.Zero, mask: ~1)], 0 },
        { "a far camera and a near one", [View(Vector3.Zero), View(new Vector3(0f, 0f, 90f))], 0 },
        { "a near camera that does not draw the layer beside a far one", [View(Vector3.Zero), View(new Vector3(0f, 0f, 90f), mask: ~1)], 3 },
        { "a far camera drawing a quarter of the window's height", [View(Vector3.Zero, viewport: new Rect(0f, 0f, 1f, 0.25f), at: 60f)], 3 },
        { "a close orthographic camera", [View(Vector3.Zero, orthographic: 5f)], 0 },
        { "a wide orthographic camera", [View(Vector3.Zero, orthographic: 60f)], 3 },
        { "a camera behind the box", [View(new Vector3(0f, 0f, 200f))], 3 },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_camera_that_shows_the_box_largest_decides(string what, CameraView[] cameras, int level)
    {
        var selector = new DetailSelector();
        selector.BeginFrame([.. cameras], Screen);

        float pixels = selector.PixelsPerUnit(0, Box(new Vector3(0f, 0f, 101f)));

        Assert.True(level == DetailSelector.Choose(pixels), $"{what}: level {DetailSelector.Choose(pixels)} at {pixels} pixels a unit");
    }

    private static Bounds Box(Vector3 center) => new(center, new Vector3(2f));

    /// <summary>
    /// The mask ~1 clears the bit of layer 0, the layer the tests ask for. Any orthographic size
    /// above zero switches the projection, and the field of view stays at CameraData's default.
    /// </summary>
    private static CameraView View(Vector3 position, int mask = -1, Rect? viewport = null, float orthographic = 0f, float at = 0f) =>
        new(new CameraData
        {
            CullingMask = mask,
            Viewport = viewport ?? new Rect(0f, 0f, 1f, 1f),
            Orthographic = orthographic > 0f,
            OrthographicSize = orthographic,
        }, new CameraPose(position + new Vector3(0f, 0f, at), Quaternion.Identity));
}
