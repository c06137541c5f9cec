using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Frolim.Bench.Storage;

/// <summary>
/// One operation per measured iteration, so the percentiles are those of single writes (a write is tens
/// of microseconds, far above the timer's resolution).
/// </summary>
public sealed class PreferencesBenchmarkConfig : ManualConfig
{
    public PreferencesBenchmarkConfig()
    {
        AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1)
            .WithWarmupCount(200)
            .WithIterationCount(3000)
            .WithInvocationCount(1)
            .WithUnrollFactor(1));
        AddColumn(StatisticColumn.Median, StatisticColumn.P95, new P99Column(), StatisticColumn.Max);
    }
}
