/*
 * Plays the game in a child process through a short UI script, then counts pixels of matching
 * colour in regions of the screenshot. Each test passes its steps to Shoot, which adds the
 * screenshot step and loads the picture. Regions are fractions of the window, so thresholds in
 * pixels hold only for 540x960.
 */
using Raylib_cs;
using Frolim.Engine;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>The real game drawn in a window: the hall's start button, and in play the HUD and the cone. Skipped without a display.</summary>
public sealed class ScreenTourTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    /// <summary>
    /// xUnit builds a new instance per test, so each starts with its own empty game data.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "frolim-tour-" + Guid.NewGuid().ToString("N"));

    public ScreenTourTests() => Directory.CreateDirectory(_directory);

    public void Dispose()
    {
        ScratchDirectory.Delete(_directory);
        _isolated.Dispose();
    }

    private static bool IsMint(Color c) => c.G > 170 && c.R < 140 && c.B is > 90 and < 180;

    /// <summary>
    /// Overlaps IsGold: (230, 170, 50) passes both, so the region searched has to tell cone from
    /// coin.
    /// </summary>
    private static bool IsWaffle(Color c) => c.R > 180 && c.G is > 100 and < 190 && c.B < 110;

    private static bool IsGold(Color c) => c.R > 220 && c.G > 150 && c.B < 110;

    [Fact]
    public void The_hall_shows_its_start_button_below_the_track_and_the_gold_counter_top_left()
    {
        if (!HostChild.HasDisplay)
            return;
        var picture = Shoot("hall", "wait-for UIHall", "wait 0.6");
        // The region is 270 by 96 pixels, 25,920 in all, so mint must fill nearly a third.
        Assert.True(picture.Count(0.25f, 0.83f, 0.75f, 0.93f, IsMint) > 8000, "start button");
        Assert.True(picture.Count(0f, 0f, 0.2f, 0.1f, IsGold) > 300, "coin of the gold counter");
    }

    [Fact]
    public void In_play_the_cone_shows_beside_the_track_and_the_middle_of_the_screen_stays_clear()
    {
        if (!HostChild.HasDisplay)
            return;
        var picture = Shoot("play", "wait-for UIHall", "tap BtnStart", "autoplay on", "wait 4");
        Assert.True(picture.Count(0.05f, 0.3f, 0.4f, 0.5f, IsWaffle) > 800, "the cone");
        Assert.Equal(0, picture.Count(0.3f, 0.45f, 0.7f, 0.6f, IsMint));
    }

    /// <summary>Runs the game in a window with a UI script that ends with a screenshot.</summary>
    private Picture Shoot(string name, params string[] lines)
    {
        var png = Path.Combine(_directory, name + ".png");
        var script = Path.Combine(_directory, name + ".script");
        File.WriteAllLines(script, [.. lines, "screenshot " + png]);
        var run = HostChild.Run(TestProgram.GameVerb, "--script", script, "--window", "540x960",
            "--data-dir", Path.Combine(_directory, "data"));
        // Checked before loading, so a failed run reports its own output instead of a missing
        // picture.
        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        return Picture.Load(png);
    }
}
