/*
 * Lets an autoplay bot that may spend play two levels by itself, starting with 1000 gold and three
 * keys. The world runs frame by frame until the bot has reported two results, and the same
 * condition notes whether the wheel and the box panel were seen. The keys, skins and gold are then
 * checked against the reports and the user's state.
 */
using Frolim.Engine;
using Frolim.Game.Autoplay;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class SpendingBotTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void A_spending_bot_spins_the_free_wheel_opens_the_boxes_with_its_keys_and_buys_skins()
    {
        using var world = new ScreensWorld(seed: store =>
        {
            store.SetInt(UserCfg.GoldKey, 1000);
            store.SetInt(UserCfg.KeyCountKey, 3);
        });
        var lines = new StringWriter();
        var bot = AutoplaySetup.Attach(world.Scene, 2, 1, lines);
        bot.Spends = true;
        var results = new List<AutoplayLevelResult>();
        bot.LevelFinished += results.Add;
        var sawBoxes = false;
        var sawWheel = false;

        // The panels come and go during play, so each frame ORs its sighting into the flags. A
        // look after the loop would miss them.
        Assert.True(world.FrameUntil(() =>
        {
            sawBoxes |= world.Panel<UIReward9Box>(PathConst.UIReward9Box) is not null;
            sawWheel |= world.Panel<UITurnTable>(PathConst.UITurnTablePath) is not null;
            return results.Count >= 2;
        }, 400), $"status {world.Status}, log: {lines}");

        Assert.True(sawWheel, "the free spin was taken");
        Assert.True(sawBoxes, "the boxes opened over the first win");
        // All three seeded keys must have gone into the boxes.
        Assert.Equal(0, world.Main.UserCfg.UserKeyCount);
        Assert.All(results, r => Assert.True(r.Skins > 2, r.ToLine()));
        Assert.Contains(", gold ", results[0].ToLine());
        // The last report and the live gold must agree, so no gold may change after that report is
        // made.
        Assert.Equal(results[^1].Gold, world.Main.UserCfg.Gold);
    }
}
