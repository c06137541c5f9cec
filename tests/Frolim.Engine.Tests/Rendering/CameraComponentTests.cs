/*
 * Checks cameras and lights as components of a live scene: how they enter and leave the scene's
 * lists, which camera counts as the main one, and how a camera's transform feeds its screen
 * conversions. Most tests create cameras through Make, change depth, activity or existence, and
 * read the static Camera lists straight away without running a frame. Those lists are shared
 * state, so each test runs inside its own isolation, released after the scene.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class CameraComponentTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _world = new();

    public void Dispose()
    {
        _world.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// The depth is set after the component has been added, so the camera has to be sorted again
    /// once it is already listed.
    /// </summary>
    private static Camera Make(string name, float depth, string tag = Entity.DefaultTag)
    {
        var entity = new Entity(name) { Tag = tag };
        var camera = entity.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    [Fact]
    public void Active_cameras_are_listed_by_depth_and_follow_depth_changes()
    {
        // Created in the order 10, -1, 5, so a list in creation order would fail the first check.
        var ui = Make("ui", 10f);
        var main = Make("main", -1f, Camera.MainCameraTag);
        var overlay = Make("overlay", 5f);
        Assert.Equal([main, overlay, ui], Camera.AllCameras);
        overlay.Depth = 20f;
        Assert.Equal([main, ui, overlay], Camera.AllCameras);
        ui.Entity.SetActive(false);
        Assert.Equal([main, overlay], Camera.AllCameras);
        // A camera that comes back takes its place by depth, between -1 and 20, and is not put at
        // the end.
        ui.Entity.SetActive(true);
        Assert.Equal([main, ui, overlay], Camera.AllCameras);
    }

    [Fact]
    public void Main_is_the_first_active_camera_tagged_MainCamera()
    {
        Assert.Null(Camera.Main);
        var other = Make("other", 0f);
        Assert.Null(Camera.Main);
        var main = Make("main", 3f, Camera.MainCameraTag);
        Assert.Same(main, Camera.Main);
        // Disabling the component is enough to lose the main role, even though the entity stays
        // active and tagged.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        Entity.DestroyImmediate(main.Entity);
        Assert.Null(Camera.Main);
        Assert.Equal([other], Camera.AllCameras);
    }

    [Fact]
    public void Conversions_use_the_transform_and_report_points_behind()
    {
        var camera = Make("main", 0f, Camera.MainCameraTag);
        camera.Transform.Position = new Vector3(0, 5, -10);
        camera.Transform.LookAt(new Vector3(0, 5, 0));
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // The camera is at z = -10, so the point at z = 20 is 30 units ahead, and that distance is
        // returned as Z. The point at z = -20 gives -10, the sign marking it as behind.
        Assert.True(camera.TryWorldToScreenPoint(new Vector3(0, 5, 20), out var ahead));
        Assert.Equal(new Vector3(centre, 30f), ahead, new ToleranceComparer(1e-3f));
        Assert.False(camera.TryWorldToScreenPoint(new Vector3(0, 5, -20), out var behind));
        Assert.Equal(-10f, behind.Z, 4);
        var ray = camera.ScreenPointToRay(centre);
        Assert.Equal(Vector3.UnitZ, ray.Direction, new ToleranceComparer(1e-5f));
        // The projected point carries its depth, here 7 + 10 = 17, which is what lets the way back
        // find the same world point.
        Assert.Equal(new Vector3(2, 3, 7), camera.ScreenToWorldPoint(camera.WorldToScreenPoint(new Vector3(2, 3, 7))), new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void A_cloned_camera_has_its_own_settings()
    {
        // A detached template is not part of the scene, so its camera is missing from AllCameras
        // and the copy alone is listed.
        var template = Entity.CreateDetached("cam");
        var original = template.AddComponent<Camera>();
        original.FieldOfView = 40f;
        var copy = Entity.Instantiate(template).GetComponent<Camera>()!;
        copy.FieldOfView = 70f;
        Assert.Equal(40f, original.FieldOfView);
        Assert.Equal([copy], Camera.AllCameras);
    }

    [Fact]
    public void Each_scene_holds_its_own_render_settings_and_lights()
    {
        var light = new Entity("sun").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(50, 0, 0);
        Assert.Equal([light], _world.Scene.Lights);
        Assert.True(light.Direction.Y < 0f, "pitched down, the sun shines downward");
        _world.Scene.RenderSettings.FogEnabled = true;
        // A second scene still has fog off, which shows that the settings are held per scene and
        // not shared.
        Assert.False(new Scene(new ManualClock()).RenderSettings.FogEnabled);
        light.Enabled = false;
        Assert.Empty(_world.Scene.Lights);
    }
}
