using BenchmarkDotNet.Attributes;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game;

namespace Frolim.Bench.Game;

/// <summary>
/// The main camera's sky backdrop over frames: a steady view (the aspect check alone), and a window
/// resized every frame (a refit each frame). Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CameraBackdropBenchmarks
{
    private readonly ManualClock _clock = new();
    private Scene _scene = null!;
    private Scene.Entered _entered;
    private bool _tall;

    [GlobalSetup]
    public void Setup()
    {
        Screen.SetSize(540, 960);
        _scene = new Scene(_clock);
        _entered = _scene.Enter();
        var entity = new Entity("Main") { Tag = Camera.MainCameraTag };
        Camera camera = entity.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 400f;
        SceneBackground.Build(camera);
        for (var i = 0; i < 10; i++)
            SteadyFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Clear();
        _entered.Dispose();
        Screen.SetSize(540, 960);
    }

    [Benchmark(Baseline = true)]
    public void SteadyFrame()
    {
        _clock.Advance(1.0 / 60);
        _scene.RunFrame();
    }

    [Benchmark]
    public void ResizedFrame()
    {
        _tall = !_tall;
        if (_tall)
            Screen.SetSize(720, 1280);
        else
            Screen.SetSize(960, 540);
        _clock.Advance(1.0 / 60);
        _scene.RunFrame();
    }
}
