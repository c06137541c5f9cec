using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Frolim.Desktop;

namespace Frolim.Bench.Game;

/// <summary>
/// The host end to end, as <c>Frolim.Desktop --headless --autoplay --levels 30</c> runs it: command line, data
/// tables, the store in a fresh data folder, the bot playing thirty levels through the hall and the screens.
/// The simulated seconds of each run are printed at the end, to set against the measured time.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public partial class HeadlessHostBenchmarks
{
    public const int Levels = 30;

    private readonly List<double> _simulatedSeconds = [];
    private string _dataDirectory = "";

    [IterationSetup]
    public void NewDataFolder() =>
        _dataDirectory = Path.Combine(Path.GetTempPath(), "frolim-headless-bench-" + Guid.NewGuid().ToString("N"));

    [IterationCleanup]
    public void RemoveDataFolder() => Directory.Delete(_dataDirectory, recursive: true);

    [GlobalCleanup]
    public void Report()
    {
        foreach (var seconds in _simulatedSeconds)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// simulated seconds in a run: {seconds:0.###}"));
    }

    [Benchmark]
    public int ThirtyLevels()
    {
        var output = new StringWriter();
        var exit = HostEntry.Run(
            ["--headless", "--autoplay", "--levels", Levels.ToString(CultureInfo.InvariantCulture), "--seed", "1",
                "--log-level", "warning", "--data-dir", _dataDirectory],
            output, TextWriter.Null, _ => null);
        var ran = RanLine().Match(output.ToString());
        if (exit != 0 || !ran.Success)
            throw new InvalidOperationException($"the headless run failed (exit {exit}): {output}");
        _simulatedSeconds.Add(double.Parse(ran.Groups[1].Value, CultureInfo.InvariantCulture));
        return exit;
    }

    [GeneratedRegex(@"ran \d+ frames \(([\d.]+) simulated")]
    private static partial Regex RanLine();
}
