/*
 * Starts a level and compares the layer of each mesh renderer under the cone with the culling
 * masks of the two cameras.
 */
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class ConeViewTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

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

        // Assert.All passes on an empty list, so the list is checked first.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            // A mask has one bit per layer: for layer 3 the tested bit is 1 << 3 = 8. It must be
            // set for the cone camera and clear for the main one.
            Assert.NotEqual(0, coneCamera.CullingMask & (1 << r.Entity.Layer));
            Assert.Equal(0, main.CullingMask & (1 << r.Entity.Layer));
        });
    }
}
