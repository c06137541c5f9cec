/*
 * Proves by play that the levels in the shipped table are winnable. Levels supplies one test case
 * per table entry, and each case plays its level with up to three seeds, stopping at the first
 * win. Play builds a fresh world for a try, attaches the bot and runs frames until it reports a
 * result. A level that does not end fails at once, without trying the remaining seeds.
 */
using Frolim.Game.Autoplay;
using Frolim.Engine;

namespace Frolim.Game.Tests.UI.Screens;

/// <summary>Every level of the shipped table can be won: the bot, playing through the screens, wins it with one of three seeds.</summary>
public sealed class AuthoredLevelsTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static readonly int[] Seeds = [1, 2, 3];

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // The count comes from the shipped data, so a level added to the table gets its own case.
        var count = Frolim.Game.Data.GameData.Load(Frolim.Game.Tests.Config.Loading.ShippedAssets.Directory).TaskCfg.taskStructs.Length;
        for (var i = 0; i < count; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_the_level_with_one_of_three_seeds(int index)
    {
        var tries = new List<string>();
        foreach (var seed in Seeds)
        {
            var result = Play(index, seed);
            tries.Add($"seed {seed}: {result.ToLine()}");
            if (result.Won)
                return;
        }
        Assert.Fail($"level {index + 1} was lost every time:\n" + string.Join("\n", tries));
    }

    private static AutoplayLevelResult Play(int index, int seed)
    {
        // The level index is written to the store as the world is built, so the game opens on that
        // level; the seed goes to both the world and the bot.
        using var world = new ScreensWorld(seed: store => store.SetInt(TaskCfg.CurrentTaskIndexKey, index), randomSeed: seed);
        var bot = AutoplaySetup.Attach(world.Scene, 1, seed, null);
        AutoplayLevelResult? result = null;
        bot.LevelFinished += r => result = r;
        Assert.True(world.FrameUntil(() => result is not null, 240), $"level {index + 1} did not end (status {world.Status})");
        return result!.Value;
    }
}
