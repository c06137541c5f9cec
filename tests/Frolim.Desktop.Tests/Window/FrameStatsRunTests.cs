using System.Globalization;
using System.Text.RegularExpressions;
using Frolim.Desktop.Tests.Rendering;

namespace Frolim.Desktop.Tests.Window;

/// <summary>
/// The real game in a window for one level on the headless clock with --frame-stats: the frames of the hall, the
/// level's end and the over screen are counted as level transitions, apart from the frames of play.
/// </summary>
public sealed partial class FrameStatsRunTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "frolim-frame-stats-" + Guid.NewGuid().ToString("N"));

    public FrameStatsRunTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => ScratchDirectory.Delete(_directory);

    [GeneratedRegex(@"frame stats: (\d+) frames after .*; in play [\d.]+ B per frame over (\d+) frames, level transitions (\d+) B over (\d+) frames")]
    private static partial Regex SplitLine();

    [Fact]
    public void A_level_played_in_the_window_reports_its_transitions_apart_from_its_play()
    {
        if (!HostChild.HasDisplay)
            return;
        string script = Path.Combine(_directory, "clock.script");
        // The script only puts the window on the headless clock; the level's end stops the run before it is done.
        File.WriteAllText(script, "wait 120\n");

        HostChild run = HostChild.RunFor(TimeSpan.FromMinutes(3), null, TestProgram.GameVerb, "--autoplay", "--levels", "1",
            "--frame-stats", "--uncapped", "--window", "160x284", "--script", script, "--data-dir", Path.Combine(_directory, "data"));

        Match line = SplitLine().Match(run.Output + run.Error);
        Assert.True(line.Success, run.ToString());
        int counted = Number(line, 1), play = Number(line, 2), transitions = Number(line, 4);
        long transitionBytes = long.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.Equal(counted, play + transitions);
        // A first level takes about 16 s of play; its end and the over screen take more than a second.
        Assert.True(play > 600 && transitions > 60, $"{play} frames of play, {transitions} of transitions");
        Assert.True(transitionBytes > 0, "the over screen opened without allocating");
    }

    private static int Number(Match line, int group) => int.Parse(line.Groups[group].Value, CultureInfo.InvariantCulture);
}
