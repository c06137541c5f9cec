/*
 * Compares the backdrop quad with the main camera: its corners against the view, its material
 * against the scene's sky colours, and its depth and layer against what the camera draws. The
 * screen size is shared by the process, so Dispose sets it back to 540 by 960, and the class sits
 * in the "Global" collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game.Tests.UI.Screens;

namespace Frolim.Game.Tests.Gameplay;

/// <summary>The main camera's sky backdrop fills its view at the backdrop's distance, through play and resizes.</summary>
[Collection("Global")]
public sealed class Camera3DBGTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose()
    {
        Screen.SetSize(540, 960);
        _isolated.Dispose();
    }

    [Theory]
    [InlineData(540, 960, 720, 1280)]
    [InlineData(720, 1280, 540, 960)]
    [InlineData(540, 960, 960, 540)]
    public void The_backdrop_fills_the_view_while_the_camera_moves_and_after_a_resize(int width, int height, int resizedWidth, int resizedHeight)
    {
        using var world = new ScreensWorld(width: width, height: height);
        world.Frame();
        AssertFillsTheView();

        world.StartLevel();
        world.Frames(90);
        AssertFillsTheView();

        Screen.SetSize(resizedWidth, resizedHeight);
        // The backdrop gets one frame after the resize to fit itself to the new view.
        world.Frame();
        AssertFillsTheView();
    }

    [Fact]
    public void The_backdrop_shows_the_scene_sky_so_a_colour_set_change_reaches_it()
    {
        using var world = new ScreensWorld();
        world.Frame();
        Material material = Backdrop().meshRenderer!.SharedMaterial!;
        MainCfg cfg = world.Main.MainCfg;
        int next = (cfg.SetColorIndex + 1) % cfg.ColorSettings.Length;

        cfg.SetColorIndex = next;
        cfg.SetColor(world.Scene.RenderSettings);

        Assert.Equal(Shaders.Sky, material.Shader);
        // The material must hold no sky colours of its own, as these would keep the backdrop from
        // following the scene's settings when the colour set changes.
        Assert.False(material.TryGetColor(RenderSettings.SkyTopProperty, out _));
        Assert.False(material.TryGetColor(RenderSettings.SkyBottomProperty, out _));
        Assert.Equal(cfg.ColorSettings[next].SkyTopColor, world.Scene.RenderSettings.EffectiveSkyTop);
        Assert.Equal(cfg.ColorSettings[next].SkyBottomColor, world.Scene.RenderSettings.EffectiveSkyBottom);
    }

    [Fact]
    public void The_backdrop_lies_past_the_fog_inside_the_far_clip_on_a_layer_the_main_camera_draws()
    {
        using var world = new ScreensWorld();
        world.Frame();
        Camera camera = Camera.Main!;
        Camera3DBG backdrop = Backdrop();

        // Past the far clip the quad would be cut away, so its distance has to lie between the end
        // of the fog and that plane.
        Assert.InRange(backdrop.distance, world.Scene.RenderSettings.FogEnd, camera.FarClip);
        Assert.Same(camera.Transform, backdrop.meshRenderer!.Transform.Parent);
        // Bit n of the mask stands for layer n: a quad on layer 3 is tested with 1 << 3, which is
        // 8.
        Assert.NotEqual(0, camera.CullingMask & (1 << backdrop.meshRenderer.Entity.Layer));
    }

    private static Camera3DBG Backdrop() => Camera.Main!.Entity.GetComponent<Camera3DBG>()!;

    /// <summary>The view's corners at the backdrop's distance are the quad's corners.</summary>
    private static void AssertFillsTheView()
    {
        Camera camera = Camera.Main!;
        Camera3DBG backdrop = Backdrop();
        Transform quad = backdrop.meshRenderer!.Transform;
        foreach (var (sx, sy) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
        {
            Vector3 view = camera.ScreenToWorldPoint(new Vector3(sx * Screen.Width, sy * Screen.Height, backdrop.distance));
            // Screen y runs down and the quad's y runs up, so y is flipped: screen corner (0, 0)
            // is (-0.5, 0.5) on the quad, and (1, 1) is (0.5, -0.5).
            Vector3 corner = quad.TransformPoint(new Vector3(sx - 0.5f, 0.5f - sy, 0f));
            Assert.True(Vector3.Distance(view, corner) < 0.01f, $"corner ({sx}, {sy}) at {Screen.Width}x{Screen.Height}: view {view}, quad {corner}");
        }
    }
}
