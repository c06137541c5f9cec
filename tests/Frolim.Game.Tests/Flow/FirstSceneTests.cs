/*
 * Builds the first scene from the shipped game data, runs one frame and checks the state it
 * reaches. The constructor sets up empty preferences, a cleared event bus and an entered scene,
 * which Build then fills.
 */
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.Storage;
using Frolim.Game.Data;
using OrvoBasic.Common;
using Frolim.Game.Tests.Config.Loading;

namespace Frolim.Game.Tests.Flow;

public sealed class FirstSceneTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    /// <summary>
    /// Read after the isolation above, since field initialisers run in order.
    /// </summary>
    private readonly IPreferences _previous = Prefs.Current;
    private readonly ManualClock _clock = new();
    private readonly Scene _scene;

    public FirstSceneTests()
    {
        Prefs.Current = new MemoryPreferences();
        EventDispatch.Clear();
        _scene = new Scene(_clock);
        _scene.Enter();
    }

    public void Dispose()
    {
        // The scene goes first, while its preferences and event bus are still in place.
        _scene.Clear();
        EventDispatch.Clear();
        Prefs.Current = _previous;
        _isolated.Dispose();
    }

    [Fact]
    public void The_first_scene_starts_the_game_in_the_hall_with_its_registry_and_cameras()
    {
        var main = FirstScene.Build(_scene, GameData.Load(ShippedAssets.Directory));
        _clock.Advance(1.0 / 60);
        // One frame of a sixtieth of a second is enough to reach the hall.
        _scene.RunFrame();

        Assert.Equal(SBGameStatus.GameStatus.Hall, main.GameStatus);
        Assert.NotNull(main.SceneReflection!.Get<Transform>("InfoPoint"));
        Assert.Same(Camera.Main, main.SceneReflection.Get<Camera>(FirstScene.MainCameraName));
        Assert.Equal(new[] { 0f, 1f }, _scene.Cameras.Select(c => c.Depth));
        var coneCamera = _scene.Cameras[1];
        Assert.Equal(CameraClearFlags.DepthOnly, coneCamera.ClearFlags);
        // The mask has a single layer bit, which the main camera leaves out, so the two do not
        // both draw that layer.
        Assert.Equal(1 << GameLayers.IceCreamView, coneCamera.CullingMask);
        Assert.Equal(0, Camera.Main!.CullingMask & (1 << GameLayers.IceCreamView));
    }
}
