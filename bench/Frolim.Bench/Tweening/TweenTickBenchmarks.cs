/*
 * Times a single Tick on four separate engines, so each benchmark pays only for its own tweens.
 * Setup fills three of them once with tweens that loop without end, and each Tick carries on from
 * the state the previous one left. The fourth gets 100 new tweens in each ChurnTick, just before
 * its Tick. The ticks pass a fixed 1/60, so the simulated step does not depend on real time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frolim.Engine;
using Frolim.Engine.Tweening;

namespace Frolim.Bench.Tweening;

/// <summary>
/// One engine tick over 1,000 running tweens (endless loops, so they never finish), and a churn case
/// where short tweens are created, completed and recycled every tick. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenTickBenchmarks
{
    private const int Count = 1000;
    /// <summary>
    /// One shared delegate, so the Value calls in Churn add no delegate allocation of their own to
    /// the measurement.
    /// </summary>
    private static readonly Action<float> Sink = static _ => { };

    private readonly float[] _values = new float[Count];
    private TweenEngine _floats = null!;
    private TweenEngine _transforms = null!;
    private TweenEngine _mixed = null!;
    private TweenEngine _churn = null!;

    [GlobalSetup]
    public void Setup()
    {
        _floats = new TweenEngine();
        for (var i = 0; i < Count; i++)
        {
            // Each pass needs its own copy: lambdas capturing i itself would share one variable,
            // which ends at 1000, past the end of _values.
            var index = i;
            _floats.To(() => _values[index], v => _values[index] = v, 1f, 1f + i % 7).WithLoops(-1, LoopMode.Yoyo);
        }

        _transforms = new TweenEngine();
        for (var i = 0; i < Count; i++)
        {
            var transform = Entity.CreateDetached("Bench" + i).Transform;
            _transforms.To(new TransformVectorAccessor(transform, TransformVectorProperty.LocalPosition),
                new Vector3(i, 1f, 2f), 0.5f + i % 5).WithLoops(-1, LoopMode.Restart);
        }

        _mixed = new TweenEngine();
        // Each pass starts four top-level tweens (shake, rotation, sequence, value), so 250 passes
        // make the 1,000 in the benchmark's description; the three tweens inside each sequence
        // come on top.
        for (var i = 0; i < Count / 4; i++)
        {
            var transform = Entity.CreateDetached("Mixed" + i).Transform;
            var scale = new TransformVectorAccessor(transform, TransformVectorProperty.LocalScale);
            var position = new TransformVectorAccessor(transform, TransformVectorProperty.LocalPosition);
            _mixed.Shake(position, 3f, Vector3.One).WithLoops(-1);
            _mixed.To(new TransformRotationAccessor(transform, local: true),
                Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f), 1.3f).WithLoops(-1, LoopMode.Yoyo);
            _mixed.Sequence()
                .Append(_mixed.To(scale, new Vector3(1.5f), 0.1f))
                .Append(_mixed.To(scale, new Vector3(0.4f), 0.3f))
                .Join(_mixed.Value(0, 1000, 0.8f, static _ => { }))
                .AppendCallback(static () => { })
                .WithLoops(-1, LoopMode.Yoyo);
            _mixed.Value(0f, 1f, 0.7f, Sink).WithEase(Ease.OutElastic).WithLoops(-1, LoopMode.Incremental);
        }

        _churn = new TweenEngine();
        // Runs creation and completion a few times before timing, so first-use costs stay out of
        // the measured ticks.
        for (var i = 0; i < 3; i++)
            ChurnTick();
    }

    [Benchmark(Description = "1000 float tweens (delegates)")]
    public void FloatTweens() => _floats.Tick(1f / 60f, 1f / 60f);

    [Benchmark(Description = "1000 transform tweens (typed setters)")]
    public void TransformTweens() => _transforms.Tick(1f / 60f, 1f / 60f);

    [Benchmark(Description = "1000 mixed: shakes, rotations, sequences, ints")]
    public void MixedTweens() => _mixed.Tick(1f / 60f, 1f / 60f);

    [Benchmark(Description = "create + complete + recycle 100 per tick")]
    public void Churn() => ChurnTick();

    private void ChurnTick()
    {
        // The zero third argument makes these tweens end at once, so the single Tick below can
        // complete the whole batch.
        for (var i = 0; i < 100; i++)
            _churn.Value(0f, 1f, 0f, Sink);
        _churn.Tick(1f / 60f, 1f / 60f);
    }
}
