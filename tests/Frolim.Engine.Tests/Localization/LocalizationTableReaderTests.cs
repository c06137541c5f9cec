/*
 * Checks the reader that turns a JSON document of languages and texts into a lookup table. Valid
 * input is parsed from a string or from bytes and then queried by key and language index, while
 * bad input must surface as a LocalizationException whose message is matched by fragments. The
 * last two tests go through Load and the file system, one with a path that does not exist and one
 * with the real table under the test's base directory.
 */
using Frolim.Engine.Localization;

namespace Frolim.Engine.Tests.Localization;

/// <summary>The table reader takes one line per text and refuses every gap with the line it is on.</summary>
public sealed class LocalizationTableReaderTests
{
    /// <summary>
    /// The "braces" row parses only if holes are compared as a set of indexes: {1:0.0} {0} and {0}
    /// {1,5} both come to 0 and 1, whatever their order, format or width, and the doubled braces
    /// count as plain text.
    /// </summary>
    private const string Good = """
        {
          // comments and trailing commas are allowed
          "languages": ["en", "zh-Hans"],
          "texts": {
            "hall.play": ["PLAY", "开始"],
            "over.score": ["SOCRE:{0}", "得分：{0}"],
            "braces": ["{{literal}} {1:0.0} {0}", "{0} {1,5}"],
          },
        }
        """;

    [Fact]
    public void A_good_table_gives_each_key_its_text_per_language()
    {
        LocalizationTable table = LocalizationTableReader.Parse(Good, "Texts.json");

        Assert.Equal(["en", "zh-Hans"], table.Languages);
        Assert.Equal(3, table.Count);
        Assert.True(table.TryGet("hall.play", 1, out string zh));
        Assert.Equal("开始", zh);
        Assert.True(table.TryGet("over.score", 0, out string en));
        Assert.Equal("SOCRE:{0}", en);
        // The language lookup ignores case, so "ZH-hans" finds the second language, index 1.
        Assert.Equal(1, table.IndexOfLanguage("ZH-hans"));
        // Index 2 is one past the last of two languages and must give false, not an exception.
        Assert.False(table.TryGet("hall.play", 2, out _));
        // A failed lookup still fills its out value with the key itself, so a caller that shows it
        // displays the key.
        Assert.False(table.TryGet("missing", 0, out string shown));
        Assert.Equal("missing", shown);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // GetBytes writes no byte order mark, so the three bytes are put in front by hand.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Good)];

        Assert.Equal(3, LocalizationTableReader.Parse(bytes, "Texts.json").Count);
    }

    [Theory]
    [InlineData("""{ "languages": ["en", "zh"], "texts": { "a": ["A"] } }""", "(line 1): \"a\" has 1 texts for 2 languages (en, zh)")]
    [InlineData("""{ "languages": ["en", "zh"], "texts": { "a": ["A", ""] } }""", "\"a\" has no zh text")]
    [InlineData("{ \"languages\": [\"en\", \"zh\"], \"texts\": {\n \"a\": [\"A\", \"甲\"],\n \"a\": [\"B\", \"乙\"] } }", "(line 3): \"a\" is given twice")]
    [InlineData("""{ "languages": ["en", "zh"], "texts": { " ": ["A", "甲"] } }""", "a text key is empty")]
    [InlineData("""{ "languages": ["en", "zh"], "texts": { "a": ["A {0}", "甲"] } }""", "the zh text uses the holes none, the en text {0}")]
    [InlineData("""{ "languages": ["en", "zh"], "texts": { "a": ["A {0}", "甲 {1}"] } }""", "the zh text uses the holes {1}, the en text {0}")]
    [InlineData("""{ "languages": ["en", "zh"], "texts": { "a": ["A", 3] } }""", "\"a\" holds something other than texts")]
    [InlineData("""{ "languages": ["en", "zh"], "texts": { "a": "A" } }""", "\"a\" must be an array of texts")]
    [InlineData("""{ "languages": ["en", "EN"], "texts": {} }""", "language \"EN\" is given twice")]
    [InlineData("""{ "languages": [], "texts": {} }""", "\"languages\" names no language")]
    [InlineData("""{ "texts": {} }""", "\"languages\" is missing")]
    [InlineData("""{ "languages": ["en"] }""", "\"texts\" is missing")]
    [InlineData("""{ "languages": ["en"], "texts": {}, "text": {} }""", "unknown member \"text\"")]
    [InlineData("""["en"]""", "the file must hold one JSON object")]
    [InlineData("""{ "languages": ["en"], "texts": { "a": ["A"] """, "not valid JSON")]
    [InlineData("", "not valid JSON")]
    public void A_bad_table_is_one_error_naming_the_file_and_the_problem(string json, string expected)
    {
        // Throws accepts only this exact exception type, so a JSON parser's own exception escaping
        // from the truncated or empty row would fail the test.
        var error = Assert.Throws<LocalizationException>(() => LocalizationTableReader.Parse(json, "Texts.json"));

        Assert.Contains("Texts.json", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Every_problem_is_listed_at_once()
    {
        const string json = """
            {
              "languages": ["en", "zh"],
              "texts": {
                "a": ["A"],
                "b": ["B", ""],
                "c": ["C", "丙"]
              }
            }
            """;

        var error = Assert.Throws<LocalizationException>(() => LocalizationTableReader.Parse(json, "Texts.json"));

        Assert.Contains("(line 4): \"a\"", error.Message);
        Assert.Contains("(line 5): \"b\"", error.Message);
        Assert.DoesNotContain("\"c\"", error.Message);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // The directory is missing as well as the file, so Load has to turn that failure into its
        // own exception too.
        string path = Path.Combine(Path.GetTempPath(), "frolim-no-such-dir", "Texts.json");

        var error = Assert.Throws<LocalizationException>(() => LocalizationTableReader.Load(path));

        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void The_shipped_table_has_every_text_in_english_and_simplified_chinese()
    {
        // Nothing here walks the keys: the test relies on Load throwing when a text is missing in
        // either language.
        LocalizationTable table = LocalizationTableReader.Load(Path.Combine(AppContext.BaseDirectory, "assets", "texts", "Texts.json"));

        Assert.Equal(["en", "zh-Hans"], table.Languages);
        Assert.True(table.TryGet("language.name", 1, out string name));
        Assert.Equal("简体中文", name);
    }
}
