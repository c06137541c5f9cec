using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Tests.UI.Screens;

[Collection("Global")]
public sealed class ConeViewTests
{
    [Fact]
    public void Every_part_of_the_cone_is_drawn_by_the_cone_camera_and_none_by_the_main_camera()
    {
        using var world = new ScreensWorld();
        world.StartLevel();
        var cone = world.Main.GameLogic!.IceCream!;
        var renderers = new List<MeshRenderer>();
        cone.Entity.GetComponentsInChildren(renderers, includeInactive: true);
        var main = world.Scene.FindRoot(FirstScene.MainCameraName)!.GetComponent<Camera>()!;
        var coneCamera = main.Entity.Find(FirstScene.IceCreamCameraName)!.GetComponent<Camera>()!;

        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            Assert.NotEqual(0, coneCamera.CullingMask & (1 << r.Entity.Layer));
            Assert.Equal(0, main.CullingMask & (1 << r.Entity.Layer));
        });
    }
}
