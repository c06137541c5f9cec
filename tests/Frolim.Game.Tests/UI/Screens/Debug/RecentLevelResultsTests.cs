/*
 * Checks how level results are recorded, trimmed to ten, stored and listed. One test lets the bot
 * finish a real level; the others call Record directly, to fix the numbers. A restart is simulated
 * by a second world whose store is filled from the first by Copy, so what it lists can only come
 * from the saved keys.
 */
using Frolim.Game.Autoplay;
using Frolim.Engine;

namespace Frolim.Game.Tests.UI.Screens.Debug;

/// <summary>The last ten level results: kept in the store across restarts and listed on the debug panel's page.</summary>
public sealed class RecentLevelResultsTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void A_level_the_bot_plays_to_the_end_is_recorded_with_its_number_outcome_and_drops()
    {
        using var world = new ScreensWorld();
        var bot = AutoplaySetup.Attach(world.Scene, 1, 1, null);
        AutoplayLevelResult? played = null;
        bot.LevelFinished += r => played = r;

        // The result arrives through the event while frames run, so the wait ends as soon as the
        // bot reports it.
        Assert.True(world.FrameUntil(() => played is not null, 240), "the level ended");
        world.Frames(2);

        var result = Assert.Single(world.Main.Entity.GetComponent<RecentLevelResults>()!.Results);
        var p = played!.Value;
        // The outcome is stored as a number, 1 for won and 0 for lost, so the bot's flag is
        // converted before comparing.
        Assert.Equal((1, p.Won ? 1 : 0, p.Drops, p.DropsNeeded), (result.Level.Value, result.Won.Value, result.Drops.Value, result.Needed.Value));
        Assert.True(result.Tenths.Value > 0);
        Assert.Equal("LevelResults_0", world.Store.GetString("LevelResults_Origin"));
    }

    [Fact]
    public void Only_the_last_ten_are_kept_and_they_read_back_after_a_restart_newest_first()
    {
        using var world = new ScreensWorld();
        var results = world.Main.Entity.GetComponent<RecentLevelResults>()!;
        // Even levels are won, and the times show the rounding to tenths: level 3 takes 3.75 s and
        // reads 3.8, level 12 takes 15.
        for (var level = 1; level <= 12; level++)
            results.Record(level, level % 2 == 0, level, 12, level * 1.25);

        var lines = results.Lines;
        // Reading twice without a new record must give the same list object, not a rebuilt one.
        Assert.Same(lines, results.Lines);
        Assert.Equal(10, lines.Count);
        Assert.Equal("第12关  胜  12/12  15.0秒", lines[0]);
        Assert.Equal("第3关  负  3/12  3.8秒", lines[^1]);
        // Entries are numbered from 0, so levels 1 and 2 had numbers 0 and 1. Their keys must be
        // gone from the store, not just left out of the list.
        Assert.False(world.Store.HasKey("LevelResults_0_Level"));
        Assert.False(world.Store.HasKey("LevelResults_1_Level"));

        var restarted = new ScreensWorld(seed: store => Copy(world.Store, store));
        using (restarted)
            Assert.Equal(lines, restarted.Main.Entity.GetComponent<RecentLevelResults>()!.Lines);
    }

    [Fact]
    public void The_debug_panel_has_a_page_listing_them()
    {
        using var world = new ScreensWorld(debug: true);
        world.Main.Entity.GetComponent<RecentLevelResults>()!.Record(4, true, 9, 9, 30);
        world.Frames(2);
        Assert.True(world.Tap(UIHall.BtnWG));
        world.Frames(2);

        world.ClickText(RecentLevelResults.PageTitle);
        world.Frames(1);

        Assert.NotNull(world.FindText("第4关  胜  9/9  30.0秒"));
    }

    /// <summary>
    /// Copies by known key names, numbers 0 to 11, which fits the twelve results recorded above. A
    /// test that records more must raise this bound, and a new stored field must be added here.
    /// </summary>
    private static void Copy(Frolim.Engine.Storage.MemoryPreferences from, Frolim.Engine.Storage.MemoryPreferences to)
    {
        for (var n = 0; n < 12; n++)
        {
            foreach (var suffix in new[] { "_Level", "_Won", "_Drops", "_Needed", "_Tenths" })
                CopyInt(from, to, $"LevelResults_{n}{suffix}");
            CopyString(from, to, $"LevelResults_{n}_n");
            CopyString(from, to, $"LevelResults_{n}_p");
        }
        CopyString(from, to, "LevelResults_Origin");
        CopyInt(from, to, "LevelResults_MaxId");
    }

    private static void CopyInt(Frolim.Engine.Storage.MemoryPreferences from, Frolim.Engine.Storage.MemoryPreferences to, string key)
    {
        // A missing key is skipped, so a deleted entry stays absent in the new store instead of
        // turning up as 0.
        if (from.HasKey(key))
            to.SetInt(key, from.GetInt(key));
    }

    private static void CopyString(Frolim.Engine.Storage.MemoryPreferences from, Frolim.Engine.Storage.MemoryPreferences to, string key)
    {
        if (from.HasKey(key))
            to.SetString(key, from.GetString(key));
    }
}
