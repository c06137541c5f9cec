using Frolim.Game.Autoplay;

namespace Frolim.Game.Tests.UI.Screens;

[Collection("Global")]
public sealed class AutoplaySmokeTests
{
    [Fact]
    public void The_bot_plays_the_first_level_through_the_screens()
    {
        using var world = new ScreensWorld();
        var lines = new StringWriter();
        var bot = AutoplaySetup.Attach(world.Scene, 1, 1, lines);
        var results = new List<AutoplayLevelResult>();
        bot.LevelFinished += results.Add;
        Assert.True(world.FrameUntil(() => results.Count > 0, 120), $"status {world.Status}, log: {lines}");
        Assert.True(results[0].Won, lines.ToString());
    }
}
