/*
 * Checks the process-wide language selection and the components that write translated text into a
 * Text. The tests install the same small table, change the language and compare looked-up strings
 * or Text values. LocalizedText is tested in two ways: added to an entity with a key, and attached
 * through Bind with arguments. Because the selection is static, Dispose resets it before the scene
 * and the isolation go.
 */
using System.Globalization;
using Frolim.Engine.Localization;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.Localization;

/// <summary>The selected language, its change notice, missing keys, and texts that follow the language.</summary>
public sealed class LocalizationSettingsTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly Core.SceneFixture _f = new();
    /// <summary>
    /// A language's position in "languages" is also the position of its text in each array, so
    /// index 0 is English and 1 is Chinese.
    /// </summary>
    private readonly LocalizationTable _table = LocalizationTableReader.Parse("""
        {
          "languages": ["en", "zh-Hans"],
          "texts": {
            "hall.play": ["PLAY", "开始"],
            "over.score": ["SOCRE:{0}", "得分：{0}"],
            "over.hint": ["{0} of {1}", "{0}/{1}"]
          }
        }
        """, "Texts.json");

    public void Dispose()
    {
        LocalizationSettings.Reset();
        _f.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// A code that the table lacks, or null, selects the first language instead of failing.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans", 1)]
    [InlineData("EN", 0)]
    [InlineData("fr", 0)]
    [InlineData(null, 0)]
    public void Install_selects_the_given_language_or_the_first(string? code, int expected)
    {
        LocalizationSettings.Install(_table, code);

        Assert.Equal(expected, LocalizationSettings.SelectedIndex);
    }

    [Fact]
    public void Selecting_a_language_switches_every_lookup_and_tells_the_listeners_once()
    {
        LocalizationSettings.Install(_table, "en");
        var notices = 0;
        // Subscribed after Install, so only the changes made by SelectLanguage are counted.
        LocalizationSettings.SelectedLanguageChanged += () => notices++;

        Assert.True(LocalizationSettings.SelectLanguage("zh-Hans"));
        // Index 1 is already selected: the call still returns true but raises no second notice.
        Assert.True(LocalizationSettings.SelectLanguage(1));
        // An index outside 0 to 1 or an unknown code returns false and leaves the selection as it
        // was, as the checks below show.
        Assert.False(LocalizationSettings.SelectLanguage(2));
        Assert.False(LocalizationSettings.SelectLanguage(-1));
        Assert.False(LocalizationSettings.SelectLanguage("fr"));

        Assert.Equal(1, notices);
        Assert.Equal("zh-Hans", LocalizationSettings.SelectedLanguage);
        Assert.Equal("开始", LocalizationSettings.Get("hall.play"));
        Assert.Equal("得分：120", LocalizationSettings.Format("over.score", 120));
    }

    [Fact]
    public void An_unknown_key_reads_as_itself_and_is_logged_once()
    {
        LocalizationSettings.Install(_table, "en");
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        }
        EngineLog.MessageLogged += Listen;
        try
        {
            Assert.Equal("shop.buy", LocalizationSettings.Get("shop.buy"));
            // The same missing key is read twice, yet one error is expected.
            Assert.Equal("shop.buy", LocalizationSettings.Get("shop.buy"));
        }
        finally
        {
            EngineLog.MessageLogged -= Listen;
        }

        Assert.Single(errors);
        Assert.Contains("\"shop.buy\"", errors[0]);
    }

    /// <summary>
    /// The parent chain of the culture is followed: zh-CN has the parent zh-Hans, found at 1, and
    /// en-GB has en, found at 0. Neither de-DE nor de is in the table, which gives -1.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", 1)]
    [InlineData("zh-Hans-CN", 1)]
    [InlineData("en-GB", 0)]
    [InlineData("de-DE", -1)]
    public void A_culture_matches_the_table_by_its_name_or_a_parent(string culture, int expected)
    {
        Assert.Equal(expected, LocalizationSettings.MatchCulture(_table, CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void A_localized_text_follows_the_language_while_active_only()
    {
        LocalizationSettings.Install(_table, "en");
        var entity = new Entity("Caption");
        var text = entity.AddComponent<Text>();
        var localized = entity.AddComponent<LocalizedText>();
        // Setting the key fills in the text at once, without a frame or a change of language.
        localized.Key = "hall.play";
        Assert.Equal("PLAY", text.Value);

        LocalizationSettings.SelectLanguage("zh-Hans");
        Assert.Equal("开始", text.Value);

        entity.SetActive(false);
        LocalizationSettings.SelectLanguage("en");
        // While inactive the component misses the change and the old text stays; it looks the key
        // up again when the entity is made active.
        Assert.Equal("开始", text.Value);

        entity.SetActive(true);
        Assert.Equal("PLAY", text.Value);
    }

    [Fact]
    public void A_cloned_localized_text_listens_on_its_own()
    {
        LocalizationSettings.Install(_table, "en");
        // The template stays outside the scene, and each clone has to listen for itself.
        var template = Entity.CreateDetached("Caption");
        template.AddComponent<Text>();
        template.AddComponent<LocalizedText>().Key = "hall.play";
        var first = Entity.Instantiate(template);
        var second = Entity.Instantiate(template);

        // Removing one clone must not take away the other's listener, so the second still has to
        // follow the change.
        Entity.DestroyImmediate(first);
        LocalizationSettings.SelectLanguage("zh-Hans");

        Assert.Equal("开始", second.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_bound_text_keeps_its_arguments_through_a_change_of_language_and_an_unbound_one_keeps_its_value()
    {
        LocalizationSettings.Install(_table, "en");
        var score = new Entity("Score").AddComponent<Text>();
        var hint = new Entity("Hint").AddComponent<Text>();
        // Bind attaches a LocalizedText to the Text and fills the placeholders straight away: "{0}
        // of {1}" with "3" and "8" reads "3 of 8".
        LocalizedText bound = LocalizedText.Bind(score, "over.score", "120");
        LocalizedText.Bind(hint, "over.hint", "3", "8");
        Assert.Equal("SOCRE:120", score.Value);
        Assert.Equal("3 of 8", hint.Value);

        // Replaces the argument for {0}, and the new value must then survive the change of
        // language.
        bound.Argument = "130";
        LocalizationSettings.SelectLanguage("zh-Hans");
        Assert.Equal("得分：130", score.Value);
        Assert.Equal("3/8", hint.Value);

        // Writes "+50" and stops following the language, so the switch below leaves it alone.
        LocalizedText.Unbind(hint, "+50");
        LocalizationSettings.SelectLanguage("en");
        Assert.Equal("+50", hint.Value);
        // Binding the same Text again reuses its component with the new key, so there are not two
        // of them writing to one Text.
        Assert.Same(bound, LocalizedText.Bind(score, "hall.play"));
        Assert.Equal("PLAY", score.Value);
    }
}
