/*
 * Compares allocation with reuse; setup leaves one idle coin in each pool, and each pooled
 * benchmark returns the coin it takes, so the next call finds it there.
 */
using BenchmarkDotNet.Attributes;
using OrvoBasic.Common;

namespace Frolim.Bench.Common;

/// <summary>Taking an idle object from a pool and giving it back, against making a new one.</summary>
[MemoryDiagnoser]
public class ObjectPoolBenchmarks
{
    /// <summary>
    /// The factory calls back before it returns, so no waiting enters the measurement.
    /// </summary>
    private readonly ObjectPool<Coin> _pool = new(callback => callback(new Coin()));
    private readonly PoolManager<string, Coin> _manager = new((_, callback) => callback(new Coin()));

    [GlobalSetup]
    public void Setup()
    {
        _pool.Add(_pool.Get());
        _manager.Add("Game/Items/Coin", _manager.Get("Game/Items/Coin"));
    }

    [Benchmark(Baseline = true)]
    public Coin NewObject() => new();

    [Benchmark]
    public Coin? PoolGetAndAdd()
    {
        var coin = _pool.Get();
        _pool.Add(coin);
        return coin;
    }

    [Benchmark]
    public Coin? PoolManagerGetAndAdd()
    {
        var coin = _manager.Get("Game/Items/Coin");
        _manager.Add("Game/Items/Coin", coin);
        return coin;
    }

    public sealed class Coin
    {
        /// <summary>
        /// Makes a new coin cost two heap objects, the second holding 64 bytes of floats.
        /// </summary>
        public readonly float[] Pose = new float[16];
        public int Value;
    }
}
