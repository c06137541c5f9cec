/*
 * Tests language choice by reading the texts that are really shown on screen. ShownTexts gathers
 * them from the whole scene, and Over plays a level to its end screen for tests that need one. The
 * tests pick a language from the stored profile, the settings dropdown or LocalizationSettings
 * directly, run a frame, and compare the gathered texts before and after. The last test needs no
 * screen and checks the table itself for missing entries.
 */
using System.Reflection;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.UI;
using Frolim.Game.UIStyle;

namespace Frolim.Game.Tests.UI.Screens;

/// <summary>The language: picked in the settings, kept in the profile, applied at start-up, and followed by every shown text at once.</summary>
public sealed class LanguageTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static List<string> ShownTexts(ScreensWorld world)
    {
        var texts = new List<string>();
        var found = new List<Text>();
        // Every root of the scene is searched, so texts count whichever screen or message they
        // belong to.
        for (var r = 0; r < world.Scene.RootCount; r++)
        {
            found.Clear();
            world.Scene.GetRoot(r).GetComponentsInChildren(found);
            foreach (Text text in found)
            {
                // Hidden and empty texts are skipped; otherwise a closed panel that still holds
                // its old words would count as shown.
                if (text.IsActiveAndEnabled && text.Value.Length > 0)
                    texts.Add(text.Value);
            }
        }
        return texts;
    }

    private static UIOver Over(ScreensWorld world, bool won)
    {
        world.StartLevel();
        world.Seconds(0.5);
        // The result is set before the status switch, because the over screen is built from it on
        // the way.
        world.Main.isWin = won;
        world.Main.SwitchToGameStatus(SBGameStatus.GameStatus.OverLoading);
        Assert.True(world.FrameUntil(() => world.Panel<UIOver>(PathConst.UIOverPath) is not null, 10));
        world.Frame();
        return world.Panel<UIOver>(PathConst.UIOverPath)!;
    }

    [Theory]
    [InlineData(null, "PLAY", "Level 1")]
    [InlineData("en", "PLAY", "Level 1")]
    [InlineData("zh-Hans", "开始", "第 1 关")]
    [InlineData("xx-Nowhere", "PLAY", "Level 1")]
    [InlineData("", "PLAY", "Level 1")]
    public void The_stored_language_is_applied_at_start_up_and_anything_unknown_is_the_first(string? stored, string play, string level)
    {
        using var world = new ScreensWorld(seed: store =>
        {
            // With null nothing is written at all, which is the case of a new profile. It must end
            // in the first language, just as an unknown code such as xx-Nowhere does.
            if (stored is not null)
                store.SetString(UserCfg.LanguageKey, stored);
        });
        world.Frames(2);

        List<string> shown = ShownTexts(world);
        Assert.Contains(play, shown);
        Assert.Contains(level, shown);
    }

    [Fact]
    public void Picking_a_language_in_the_settings_switches_the_open_screens_at_once_and_is_stored()
    {
        using var world = new ScreensWorld();
        world.Frames(2);
        Assert.True(world.Tap(UIHall.BtnSetting));
        world.Frames(30);
        var panel = world.Panel<UISetting>(PathConst.UISettingPath)!;

        // The dropdown's value is a language's index in the table, so it is looked up by code and
        // does not depend on the order of the languages.
        panel.languageDropdown!.Value = LocalizationSettings.Table.IndexOfLanguage("zh-Hans");
        world.Frame();

        List<string> shown = ShownTexts(world);
        Assert.Contains("设置", shown);
        Assert.Contains("开始", shown);
        Assert.Contains("第 1 关", shown);
        // The dropdown's own caption has to change as well, to the name of the chosen language.
        Assert.Contains("简体中文", shown);
        Assert.DoesNotContain("PLAY", shown);
        Assert.Equal("zh-Hans", world.Store.GetString(UserCfg.LanguageKey, ""));
    }

    [Fact]
    public void The_over_screen_and_a_message_box_tip_follow_a_change_while_they_are_shown()
    {
        using var world = new ScreensWorld();
        world.Frames(2);
        Over(world, won: true);
        // This tip is given as a key, so its text can be looked up again when the language
        // changes.
        world.Main.Tip(UIOver.NotReady);
        world.Frame();
        Assert.Contains("AD is Not Ready", ShownTexts(world));
        Assert.Contains("LEVEL COMPLETE", ShownTexts(world));

        LocalizationSettings.SelectLanguage("zh-Hans");
        world.Frame();

        List<string> shown = ShownTexts(world);
        Assert.Contains("广告还没准备好", shown);
        Assert.Contains("过关啦", shown);
        // The score follows the caption in the same text, so only the beginning is compared.
        Assert.Contains(shown, t => t.StartsWith("得分：", StringComparison.Ordinal));
        Assert.DoesNotContain("AD is Not Ready", shown);
    }

    [Fact]
    public void A_loss_screen_says_its_reason_and_hint_again_in_a_language_picked_while_it_is_up()
    {
        using var world = new ScreensWorld();
        world.Frames(2);
        world.StartLevel();
        world.Seconds(0.5);
        world.Main.isWin = false;
        // Result and reason are both set before the switch, so the screen has them when it opens.
        world.Main.lossReason = LossReason.ConeNotFull;
        world.Main.SwitchToGameStatus(SBGameStatus.GameStatus.OverLoading);
        Assert.True(world.FrameUntil(() => world.Panel<UIOver>(PathConst.UIOverPath) is not null, 10));
        world.Frame();
        Assert.Contains("Cone not full", ShownTexts(world));

        LocalizationSettings.SelectLanguage("zh-Hans");
        world.Frame();

        List<string> shown = ShownTexts(world);
        Assert.Contains("冰淇淋没装满", shown);
        // The hint contains amounts that depend on the run, so only its opening words and the
        // slash between the numbers are checked.
        Assert.Contains(shown, t => t.StartsWith("冰淇淋只装了 ", StringComparison.Ordinal) && t.Contains('/'));
        Assert.Contains("重试", shown);
        Assert.DoesNotContain("Cone not full", shown);
    }

    [Fact]
    public void A_plain_tip_after_a_keyed_one_in_the_same_pooled_message_shows_as_given()
    {
        using var world = new ScreensWorld();
        world.Frames(2);
        world.Main.Tip(UIOver.NotReady);
        // Three seconds let the first message finish, so that its pooled object can serve the next
        // tip.
        world.Seconds(3);
        world.Main.Tip("+50");
        world.Frame();

        // If the reused message still held the key of the first tip, this change would write that
        // key's text over the +50.
        LocalizationSettings.SelectLanguage("zh-Hans");
        world.Frame();

        Assert.Contains("+50", ShownTexts(world));
    }

    [Fact]
    public void Every_caption_key_of_the_screens_has_a_text_in_every_language()
    {
        using var world = new ScreensWorld();
        LocalizationTable table = LocalizationSettings.Table;
        // Reflection reads every public static field of UITexts, so a new caption there is tested
        // without touching this list. Each must be a string, or the cast throws. Keys kept in
        // other classes have to be added by hand.
        IEnumerable<string> keys = typeof(UITexts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (string)f.GetValue(null)!)
            .Concat([UIOver.NotReady, UIOver.ScoreKey, UIOver.LevelKey, UIPlay.LevelKey, HallLevelLabel.LevelKey,
                GlimGetStarItem.PerfectText, LocalizationDropdown.LanguageNameKey]);

        foreach (string key in keys)
        {
            // Each key is tried in each language, and an entry that exists but is empty fails like
            // a missing one.
            for (var language = 0; language < table.Languages.Count; language++)
                Assert.True(table.TryGet(key, language, out string text) && text.Length > 0, $"{key} in {table.Languages[language]}");
        }
    }
}
