/*
 * Checks conversions between screen pixels, a rectangle's local units and world space, for an
 * overlay canvas and for one drawn through a camera. The tests build a UiScene, convert a screen
 * point with UIPoints, and in the two scaled cases convert the result back through world space to
 * the starting pixel. Screen Y grows downwards while local Y grows upwards, so expected Y values
 * change sign. The last test sends pointer events through the camera canvas instead of calling the
 * conversions.
 */
using System.Numerics;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.UI;

public sealed class ConversionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test case, so isolation starts before the test body and
    /// ends in Dispose, after the body's own scene has been disposed.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    // Overlay 540x960 at scale 1; the target is (100,100)-(300,200) on screen with its pivot at the centre.
    [Theory]
    [InlineData(200f, 150f, true, 0f, 0f)]
    [InlineData(100f, 100f, true, -100f, 50f)]
    [InlineData(300f, 200f, true, 100f, -50f)]
    [InlineData(250f, 120f, true, 50f, 30f)]
    [InlineData(99f, 150f, false, 0f, 0f)]
    [InlineData(200f, 201f, false, 0f, 0f)]
    [InlineData(-50f, -50f, false, 0f, 0f)]
    public void Screen_to_local_is_inside_the_rectangle_or_false_with_zero(float sx, float sy, bool inside, float lx, float ly)
    {
        using var ui = new UiScene();
        var rect = UiScene.Place(new Entity("T", ui.Root), 100, 100, 200, 100);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre changes which point the position places, so it is set
        // again: centre (200,150) less half of 200x100 gives the corner (100,100). That corner
        // reads as local (-100,50).
        rect.AnchoredPosition = new Vector2(200, -150);

        var ok = UIPoints.ScreenToLocalPointInRectangle(rect, new Vector2(sx, sy), null, out var local);

        Assert.Equal(inside, ok);
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
    }

    [Theory]
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(0f, 0f, -360f, 640f)]
    [InlineData(540f, 960f, 360f, -640f)]
    public void A_scaled_overlay_canvas_maps_the_screen_to_reference_units(float sx, float sy, float lx, float ly)
    {
        // Both axes give 0.75 (540/720 and 960/1280). Screen (0,0) is 270 and 480 pixels from the
        // centre, and dividing by 0.75 gives (-360,640).
        using var ui = new UiScene(540, 960, new Vector2(720, 1280));
        var rect = ui.Root.GetComponent<RectTransform>()!;

        Assert.True(UIPoints.ScreenToLocalPointInRectangle(rect, new Vector2(sx, sy), null, out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
        var world = UIPoints.LocalToWorld(rect, local);
        var back = UIPoints.WorldToScreenPoint(null, world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Theory]
    [InlineData(270f, 480f, true, 0f, 0f)]
    [InlineData(135f, 240f, true, -180f, 320f)]
    [InlineData(540f, 480f, true, 360f, 0f)]
    public void A_camera_canvas_converts_through_its_camera_and_back(float sx, float sy, bool inside, float lx, float ly)
    {
        using var ui = new UiScene(540, 960, new Vector2(720, 1280));
        var camera = new Entity("UICam").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6.4f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        ui.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = camera;
        ui.Canvas.PlaneDistance = 5f;
        var rect = ui.Root.GetComponent<RectTransform>()!;

        var ok = UIPoints.ScreenToLocalPointInRectangle(rect, new Vector2(sx, sy), camera, out var local);

        Assert.Equal(inside, ok);
        Assert.Equal(lx, local.X, 2);
        Assert.Equal(ly, local.Y, 2);
        var world = UIPoints.LocalToWorld(rect, local);
        // The camera stands at Z -10 and the canvas plane lies 5 in front of it, hence -5.
        Assert.Equal(-5f, world.Z, 3);
        var back = UIPoints.WorldToScreenPoint(camera, world);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
    }

    [Fact]
    public void A_camera_canvas_is_hit_tested_through_its_camera()
    {
        using var ui = new UiScene(540, 960, new Vector2(720, 1280));
        var camera = new Entity("UICam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        ui.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = camera;
        // At scale 0.75 the image covers 270x480 pixels, so (100,100) hits it and (400,800)
        // misses. The second press therefore adds only the exit.
        ui.Image("a", 0, 0, 360, 640);

        ui.Script("d 100 100; u 100 100; d 400 800; u 400 800");

        Assert.Equal("a:enter a:down a:up a:click a:exit", string.Join(" ", ui.Log));
    }
}
