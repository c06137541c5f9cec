/*
 * Turns the 99th percentile of a benchmark case's measurements into one formatted table cell; the
 * shorter GetValue passes the summary's own style to the longer one, which does the work.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Frolim.Bench.Storage;

/// <summary>
/// The 99th percentile of the measured iterations, in microseconds (the built-in columns stop at P95
/// and P100).
/// </summary>
public sealed class P99Column : IColumn
{
    public string Id => nameof(P99Column);

    public string ColumnName => "P99";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "99th percentile of the measured iterations";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A case without a report or statistics gives null here and shows as NA instead of
        // throwing.
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics == null)
            return "NA";
        // BenchmarkDotNet holds times in nanoseconds, so 25,000 becomes 25.00 μs; the unit is
        // added to the text by hand.
        var microseconds = statistics.Percentiles.Percentile(99) / 1000.0;
        return microseconds.ToString("N2", style.CultureInfo) + " μs";
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
