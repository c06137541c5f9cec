using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frolim.Engine;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace Frolim.Bench.Common;

/// <summary>
/// One 60 Hz scene frame with 10,000 running tweens on the scene's tween engine: plain transform moves,
/// the framework's looping breathe sequences (a new pooled sequence every cycle), and editor-configured
/// scale tweens on UI elements. The idle case is the same scene without tweens. Steady state allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameworkTweenBenchmarks
{
    private Scene.Entered _entered;

    private const int Count = 10_000;

    private ManualClock _clock = null!;
    private Scene _scene = null!;

    [Params("idle", "moves", "breathe", "editor")]
    public string Kind { get; set; } = "idle";

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _scene = new Scene(_clock);
        _entered = _scene.Enter();
        var root = new Entity("root");
        for (var i = 0; i < Count; i++)
        {
            var entity = new Entity("e" + i, root);
            switch (Kind)
            {
                case "moves":
                    entity.Transform.TweenLocalMove(new Vector3(i % 17, 1f, 2f), 0.5f + i % 5 * 0.25f).WithLoops(-1, LoopMode.Yoyo);
                    break;
                case "breathe":
                    TweenManager.PlayBreatheAnim(entity.Transform, 1.2f, 0.25f + i % 7 * 0.05f, 0.9f, 0.3f, isLoop: true);
                    break;
                case "editor":
                    AddEditorScale(entity, i);
                    break;
            }
        }
        for (var i = 0; i < 240; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Clear();
        _entered.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(1.0 / 60.0);
        _scene.RunFrame();
    }

    private static void AddEditorScale(Entity entity, int i)
    {
        entity.SetActive(false);
        entity.AddComponent<RectTransform>();
        var scale = entity.AddComponent<DoScale>();
        scale.time = 0.4f + i % 9 * 0.1f;
        scale.endValue = new Vector3(1.3f);
        scale.loop = true;
        scale.loopCount = 0;
        scale.loopType = LoopMode.Yoyo;
        entity.SetActive(true);
    }
}
