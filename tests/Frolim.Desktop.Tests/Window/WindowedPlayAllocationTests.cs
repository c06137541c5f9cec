using System.Globalization;
using System.Text.RegularExpressions;
using Frolim.Desktop.Tests.Rendering;

namespace Frolim.Desktop.Tests.Window;

/// <summary>
/// The real game in a window, the bot playing every level of the table on the headless clock: whole frames of
/// steady play (a roll held: the vehicle drives, the roll grows, the score counts, the HUD, lines, particles and
/// merged scenery are drawn) allocate nothing, level after level.
/// </summary>
public sealed partial class WindowedPlayAllocationTests
{
    // A small window keeps the software rasteriser's share of the run short; what is allocated does not depend on it.
    private const string Window = "160x284";

    // The physics library now and then grows one of its own buffers in the middle of a play, which a repeat does
    // not do; an allocation of ours shows in every play: a level is clean when one of two tours finds it clean.
    private const int Tours = 2;

    [GeneratedRegex(@"^level (\d+): (\d+) bytes in (\d+) frames$", RegexOptions.Multiline)]
    private static partial Regex LevelLine();

    [Fact]
    public void Steady_play_allocates_nothing_per_frame_on_every_level_of_the_table()
    {
        if (!HostChild.HasDisplay)
            return;
        Dictionary<int, long> fewest = new();
        int levels = 0;
        for (var tour = 0; tour < Tours && (tour == 0 || fewest.Values.Any(bytes => bytes > 0)); tour++)
        {
            HostChild run = HostChild.RunFor(TimeSpan.FromMinutes(3), null, LevelTourRun.Verb, Window);
            Assert.True(run.ExitCode == 0, run.ToString());
            MatchCollection lines = LevelLine().Matches(run.Output);
            levels = lines.Count;
            foreach (Match line in lines)
            {
                int level = int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
                long bytes = long.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
                int frames = int.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture);
                Assert.True(frames == LevelTour.MeasuredFrames, $"level {level}: the bot held a roll for {frames} measured frames\n{run}");
                fewest[level] = Math.Min(bytes, fewest.GetValueOrDefault(level, long.MaxValue));
            }
        }

        Assert.True(levels >= 30, $"{levels} levels toured");
        Assert.Empty(fewest.Where(level => level.Value > 0).Select(level => $"level {level.Key}: {level.Value} B"));
    }
}
