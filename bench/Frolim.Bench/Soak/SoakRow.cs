using System.Diagnostics;
using System.Globalization;

namespace Frolim.Bench.Soak;

/// <summary>
/// One block of the soak: the process's figures after it, its frame-time percentiles (wall clock) and the process's
/// CPU time per frame, which a busy machine does not inflate the way it inflates the wall-clock times.
/// </summary>
internal sealed record SoakRow(int Levels, double ManagedMb, double WorkingSetMb, int Handles, double CpuPerFrame, double P50, double P95, double P99, double Max)
{
    /// <summary>
    /// Takes the figures now and the percentiles of <paramref name="frames"/>, which it empties; the CPU time is
    /// counted from <paramref name="cpuMark"/>, which it moves past its own full collection.
    /// </summary>
    public static SoakRow Measure(int levels, List<double> frames, ref TimeSpan cpuMark)
    {
        TimeSpan cpu = CpuTime();
        double cpuPerFrame = frames.Count > 0 ? (cpu - cpuMark).TotalMicroseconds / frames.Count : double.NaN;
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        frames.Sort();
        var row = new SoakRow(levels, managed / 1048576.0, process.WorkingSet64 / 1048576.0, process.HandleCount, cpuPerFrame,
            Percentile(frames, 0.50), Percentile(frames, 0.95), Percentile(frames, 0.99), frames.Count > 0 ? frames[^1] : double.NaN);
        frames.Clear();
        cpuMark = CpuTime();
        return row;
    }

    public const string MarkdownHeader =
        "| levels | managed heap MB | working set MB | handles | CPU µs per frame | frame p50 µs | frame p95 µs | frame p99 µs | frame max µs |\n" +
        "| ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |";

    public string ToMarkdown() => string.Create(CultureInfo.InvariantCulture,
        $"| {Levels} | {ManagedMb:0.00} | {WorkingSetMb:0.0} | {Handles} | {Micro(CpuPerFrame)} | {Micro(P50)} | {Micro(P95)} | {Micro(P99)} | {Micro(Max)} |");

    // The row taken before the first level has no frames behind it.
    private static string Micro(double value) =>
        double.IsNaN(value) ? "–" : value.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Per figure, the largest distance from its mean over the rows and its least-squares trend from the first row to
    /// the last, both in percent of the mean: on a busy machine the times scatter, but a game that slows down or a
    /// leak shows as a trend.
    /// </summary>
    public static IEnumerable<string> Spread(IReadOnlyList<SoakRow> rows, int warmUp)
    {
        if (rows.Count == 0)
            yield break;
        (string Name, Func<SoakRow, double> Read)[] figures =
        [
            ("managed heap", r => r.ManagedMb), ("working set", r => r.WorkingSetMb), ("handles", r => r.Handles),
            ("CPU per frame", r => r.CpuPerFrame), ("frame p50", r => r.P50), ("frame p95", r => r.P95), ("frame p99", r => r.P99),
        ];
        foreach (var (name, read) in figures)
        {
            double mean = rows.Average(read);
            double spread = mean == 0 ? 0 : rows.Max(r => Math.Abs(read(r) - mean)) / mean * 100;
            double trend = mean == 0 ? 0 : Slope(rows, read) * (rows[^1].Levels - rows[0].Levels) / mean * 100;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"after level {warmUp}: {name} mean {mean:0.##}, within ±{spread:0.0} % ({(spread <= 5 ? "flat" : "NOT flat")}), trend {trend:+0.0;-0.0;0.0} % ({(Math.Abs(trend) <= 5 ? "flat" : "NOT flat")})");
        }
    }

    private static double Slope(IReadOnlyList<SoakRow> rows, Func<SoakRow, double> read)
    {
        double meanX = rows.Average(r => (double)r.Levels), meanY = rows.Average(read);
        double covariance = rows.Sum(r => (r.Levels - meanX) * (read(r) - meanY));
        double variance = rows.Sum(r => (r.Levels - meanX) * (r.Levels - meanX));
        return variance == 0 ? 0 : covariance / variance;
    }

    private static TimeSpan CpuTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
}
