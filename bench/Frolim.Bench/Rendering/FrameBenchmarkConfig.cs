using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Frolim.Bench.Storage;

namespace Frolim.Bench.Rendering;

/// <summary>
/// One frame per measured iteration (so median and percentiles are those of frames), in this process:
/// the window and its GL context belong to the thread that opened them. No forced collections between
/// frames, as in the game.
/// </summary>
public class FrameBenchmarkConfig : ManualConfig
{
    public const int WarmUpFrames = 120;
    public const int MeasuredFrames = 600;

    public FrameBenchmarkConfig()
        : this(WarmUpFrames, MeasuredFrames)
    {
    }

    protected FrameBenchmarkConfig(int warmUpFrames, int measuredFrames)
    {
        AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1)
            .WithWarmupCount(warmUpFrames)
            .WithIterationCount(measuredFrames)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithGcForce(false));
        AddDiagnoser(MemoryDiagnoser.Default);
        AddColumn(StatisticColumn.Median, StatisticColumn.P95, new P99Column());
    }
}
