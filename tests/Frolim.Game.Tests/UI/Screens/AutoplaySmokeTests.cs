/*
 * Attaches the autoplay bot to a full set of game screens and checks that it finishes and wins the
 * first level, a quick sign that bot and screens work together.
 */
using Frolim.Game.Autoplay;
using Frolim.Engine;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class AutoplaySmokeTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void The_bot_plays_the_first_level_through_the_screens()
    {
        using var world = new ScreensWorld();
        // Collects the bot's log in memory, so a failed check can print what the bot did.
        var lines = new StringWriter();
        var bot = AutoplaySetup.Attach(world.Scene, 1, 1, lines);
        var results = new List<AutoplayLevelResult>();
        bot.LevelFinished += results.Add;
        Assert.True(world.FrameUntil(() => results.Count > 0, 120), $"status {world.Status}, log: {lines}");
        Assert.True(results[0].Won, lines.ToString());
    }
}
