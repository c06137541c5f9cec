using BenchmarkDotNet.Attributes;
using Frolim.Engine;

namespace Frolim.Bench.Core;

/// <summary>One frame of the loop with 1,000 active components that use every per-frame callback.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private Scene.Entered _entered;

    private ManualClock _clock = null!;
    private Scene _scene = null!;

    [Params(1000)]
    public int Components { get; set; }

    private sealed class Busy : Component
    {
        public float Accumulated;

        protected internal override void OnFixedStep() => Accumulated += 0.02f;

        protected internal override void OnFrame(float dt) => Transform.LocalPosition += new System.Numerics.Vector3(dt, 0, 0);

        protected internal override void OnLateFrame(float dt) => Accumulated -= dt * 0.5f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _scene = new Scene(_clock);
        _entered = _scene.Enter();
        var root = new Entity("root");
        for (var i = 0; i < Components; i++)
            new Entity("e" + i, root).AddComponent<Busy>();
        for (var i = 0; i < 120; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Clear();
        _entered.Dispose();
    }

    /// <summary>A 60 Hz frame: one fixed step on most frames, none on some, as at 60 fps on a 50 Hz step.</summary>
    [Benchmark]
    public void Frame()
    {
        _clock.Advance(1.0 / 60.0);
        _scene.RunFrame();
    }
}
