using System.Diagnostics;
using System.Globalization;

namespace Frolim.Bench.Soak;

/// <summary>One block of the soak: the process's figures after it and its frame-time percentiles.</summary>
internal sealed record SoakRow(int Levels, double ManagedMb, double WorkingSetMb, int Handles, double P50, double P95, double P99, double Max)
{
    /// <summary>Takes the figures now and the percentiles of <paramref name="frames"/>, which it empties.</summary>
    public static SoakRow Measure(int levels, List<double> frames)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        frames.Sort();
        var row = new SoakRow(levels, managed / 1048576.0, process.WorkingSet64 / 1048576.0, process.HandleCount,
            Percentile(frames, 0.50), Percentile(frames, 0.95), Percentile(frames, 0.99), frames.Count > 0 ? frames[^1] : 0);
        frames.Clear();
        return row;
    }

    public string ToMarkdown() => string.Create(CultureInfo.InvariantCulture,
        $"| {Levels} | {ManagedMb:0.00} | {WorkingSetMb:0.0} | {Handles} | {P50:0} | {P95:0} | {P99:0} | {Max:0} |");

    /// <summary>Per figure, the largest distance from its mean over the rows, in percent of the mean.</summary>
    public static IEnumerable<string> Spread(IReadOnlyList<SoakRow> rows, int warmUp)
    {
        if (rows.Count == 0)
            yield break;
        (string Name, Func<SoakRow, double> Read)[] figures =
        [
            ("managed heap", r => r.ManagedMb), ("working set", r => r.WorkingSetMb), ("handles", r => r.Handles),
            ("frame p50", r => r.P50), ("frame p95", r => r.P95), ("frame p99", r => r.P99),
        ];
        foreach (var (name, read) in figures)
        {
            double mean = rows.Average(read);
            double spread = mean == 0 ? 0 : rows.Max(r => Math.Abs(read(r) - mean)) / mean * 100;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"after level {warmUp}: {name} mean {mean:0.##}, within ±{spread:0.0} % ({(spread <= 5 ? "flat" : "NOT flat")})");
        }
    }

    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
}
