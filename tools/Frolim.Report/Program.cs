/*
 * Command-line entry point: parses the options, reads the events, journal and save from the data
 * directory, joins them into one report, then prints it and draws the chart. It returns 2 for bad
 * arguments or a missing directory, and 0 once both outputs are written.
 */
using Frolim.Engine.Storage;
using Frolim.Framework.Platform;
using Frolim.Game.Journal;
using Frolim.Report;

// frolim-report --data-dir DIR [--chart PATH]: the level funnel of one data directory.
string? dataDir = null;
string? chart = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard sends an option without a value to the usage message; ++i steps over the
        // value.
        case "--data-dir" when i + 1 < args.Length:
            dataDir = args[++i];
            break;
        case "--chart" when i + 1 < args.Length:
            chart = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: frolim-report --data-dir DIR [--chart PATH.png]");
            return 2;
    }
}
if (dataDir is null || !Directory.Exists(dataDir))
{
    Console.Error.WriteLine(dataDir is null ? "frolim-report: --data-dir is required" : $"frolim-report: no data directory {dataDir}");
    return 2;
}
FunnelReport report = FunnelReport.Build(
    EventsReader.Read(Path.Combine(dataDir, AppEvents.FileName)),
    JournalReader.Read(Path.Combine(dataDir, PlayJournal.FileName)),
    StoreSummary.Read(PreferencesPaths.StoreFile(dataDir)));
FunnelText.Write(report, Console.Out);
// The default needs the directory checked above, so it is set here.
chart ??= Path.Combine(dataDir, "funnel.png");
FunnelChart.Save(report, chart);
Console.WriteLine("chart written to " + chart);
return 0;
