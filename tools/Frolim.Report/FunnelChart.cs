/*
 * Draws the per-level report as a PNG. Save first groups the levels into runs, summing their
 * counts, then turns each group into a bar for starts, a bar for wins and, where attempts
 * finished, a point of the win rate. Counts use the left axis and percentages the right, and the
 * limits of both are fixed just before the picture is written.
 */
using ScottPlot;

namespace Frolim.Report;

/// <summary>
/// The funnel as a picture: starts and wins as bars, the win rate as a line on its own axis. Past
/// <see cref="MaxBars"/> levels, levels are summed in equal runs so the bars stay readable.
/// </summary>
internal static class FunnelChart
{
    public const int MaxBars = 50;

    public static void Save(FunnelReport report, string path, int width = 1200, int height = 600)
    {
        // Relies on the report listing levels in ascending order, so the two ends give the range.
        long first = report.Levels.Count > 0 ? report.Levels[0].Level : 1;
        long last = report.Levels.Count > 0 ? report.Levels[^1].Level : 1;
        // Rounds up the number of levels in the range over MaxBars: levels 1 to 50 give (49 + 50)
        // / 50 = 1, levels 1 to 51 give 2.
        long run = Math.Max(1, (last - first + MaxBars) / MaxBars);
        var buckets = new SortedDictionary<long, (int Starts, int Wins, int Losses)>();
        foreach (LevelFunnel line in report.Levels)
        {
            // Integer division snaps a level to the first of its run: with first 1 and run 2,
            // level 4 becomes 1 + 3 / 2 * 2 = 3.
            long key = first + (line.Level - first) / run * run;
            buckets.TryGetValue(key, out var sums);
            buckets[key] = (sums.Starts + line.Starts, sums.Wins + line.Wins, sums.Losses + line.Losses);
        }

        var plot = new Plot();
        plot.Title("Level funnel");
        plot.XLabel(run == 1 ? "level" : $"levels, in runs of {run}");
        plot.Axes.Left.Label.Text = "attempts";
        var starts = new List<Bar>();
        var wins = new List<Bar>();
        var rates = new List<Coordinates>();
        double barWidth = run * 0.8;
        foreach (var (level, sums) in buckets)
        {
            // Centres the bar on its run: levels 3 and 4 are drawn at 3.5.
            double middle = level + (run - 1) / 2.0;
            starts.Add(new Bar { Position = middle, Value = sums.Starts, FillColor = Colors.SkyBlue, LineWidth = 0, Size = barWidth });
            // Narrower and added after the starts, so both bars stay visible at the same position.
            wins.Add(new Bar { Position = middle, Value = sums.Wins, FillColor = Colors.MediumSeaGreen, LineWidth = 0, Size = barWidth * 0.6 });
            if (sums.Wins + sums.Losses > 0)
                rates.Add(new Coordinates(middle, 100.0 * sums.Wins / (sums.Wins + sums.Losses)));
        }
        plot.Add.Bars(starts).LegendText = "starts";
        plot.Add.Bars(wins).LegendText = "wins";
        if (rates.Count > 0)
        {
            var rate = plot.Add.Scatter(rates.ToArray());
            rate.Axes.YAxis = plot.Axes.Right;
            rate.LegendText = "win rate %";
            rate.Color = Colors.OrangeRed;
            rate.LineWidth = 2;
            rate.MarkerSize = 5;
            plot.Axes.Right.Label.Text = "win rate %";
        }
        // Must come before the fixed Y limits, which it would otherwise overwrite.
        plot.Axes.AutoScale();
        double tallest = buckets.Count > 0 ? buckets.Values.Max(b => b.Starts) : 1;
        plot.Axes.SetLimitsY(0, tallest * 1.25, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Right);
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, width, height);
    }
}
