/*
 * Prints the report for reading in a terminal: a header, a row for each level, a totals row, then
 * the saved game and the notes. Numbers use the invariant culture, so the output does not change
 * with the machine's language, and a value that cannot be computed appears as a dash. The column
 * widths in the row, the totals and the header have to be changed together.
 */
using System.Globalization;

namespace Frolim.Report;

/// <summary>The report as a plain-text table, one line per level, then the save and the problems.</summary>
internal static class FunnelText
{
    public static void Write(FunnelReport report, TextWriter output)
    {
        output.WriteLine("level  starts  wins  losses  unfinished  win rate  revives  ad views  median s");
        foreach (LevelFunnel line in report.Levels)
        {
            string rate = line.WinRate is { } r ? r.ToString("P0", CultureInfo.InvariantCulture) : "-";
            string median = line.MedianSeconds is { } m ? m.ToString("0.0", CultureInfo.InvariantCulture) : "-";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{line.Level,5}  {line.Starts,6}  {line.Wins,4}  {line.Losses,6}  {line.Unfinished,10}  {rate,8}  {line.Revives,7}  {line.AdViews,8}  {median,8}"));
        }
        if (report.Levels.Count == 0)
            output.WriteLine("(no level was started)");
        int starts = report.Levels.Sum(l => l.Starts), wins = report.Levels.Sum(l => l.Wins), losses = report.Levels.Sum(l => l.Losses);
        // The total rate comes from the summed counts, not from averaging the rows: 1 win of 1 and
        // 1 of 3 give 2 / 4, or 50%. There is no total for the median column.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"total  {starts,6}  {wins,4}  {losses,6}  {report.Levels.Sum(l => l.Unfinished),10}  {(wins + losses > 0 ? ((double)wins / (wins + losses)).ToString("P0", CultureInfo.InvariantCulture) : "-"),8}  {report.Levels.Sum(l => l.Revives),7}  {report.Levels.Sum(l => l.AdViews),8}"));
        if (report.Store.Level is { } level)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved game: level {level}, gold {report.Store.Gold}"));
        foreach (string problem in report.Problems)
            output.WriteLine("note: " + problem);
    }
}
