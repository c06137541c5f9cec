/*
 * Checks how ADCenter reads its rule file: what it logs, which rules survive, and what a request
 * answers when its rule does not. Each test hands a text to AdKit, which builds the center, then
 * issues requests and compares the errors and results the kit collected. Units of the test network
 * do not answer by themselves, so an empty result list after Load means the request was accepted
 * and is still waiting, while a refused one shows up at once as "no rule".
 */
using OrvoBasic.AD;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Services.Ads;

public sealed class RuleFileTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly AdKit _kit = new();

    public void Dispose()
    {
        _kit.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Each row holds a label for the failure message, the file text, and a fragment that must
    /// appear in the logged errors. The rows go from text that is not JSON, through a wrong top
    /// level, to single fields of a wrong type; in each, no rule is left with a usable unit.
    /// </summary>
    public static TheoryData<string, string, string> UnusableFiles => new()
    {
        { "malformed", """{ "ADInfo": [ { "Id": 1, "ADMgrType": 0 "ADId": "rv-a" } ] }""", "not JSON" },
        { "truncated", AdKit.TwoRewardedRules[..(AdKit.TwoRewardedRules.Length / 2)], "not JSON" },
        { "empty", "", "empty" },
        { "blank", " \n\t ", "empty" },
        { "array at top", "[1, 2, 3]", "not a JSON object" },
        { "null at top", "null", "not a JSON object" },
        { "html error page", "<html><body>502 Bad Gateway</body></html>", "not JSON" },
        { "lists of wrong type", """{ "ADInfo": {"Id": 1}, "RuleInfo": "all" }""", "is not an array" },
        { "id as string", """{ "ADInfo": [ { "Id": "one", "ADMgrType": 0, "ADId": "rv-a" } ], "RuleInfo": [ { "Id": 0, "Ads": [1] } ] }""", "Id is not an integer" },
        { "id as fraction", """{ "ADInfo": [ { "Id": 1.5, "ADMgrType": 0, "ADId": "rv-a" } ], "RuleInfo": [ { "Id": 0, "Ads": [1] } ] }""", "Id is not an integer" },
        { "missing id", """{ "ADInfo": [ { "ADMgrType": 0, "ADId": "rv-a" } ], "RuleInfo": [ { "Id": 0, "Ads": [1] } ] }""", "entry without Id" },
        { "network as string", """{ "ADInfo": [ { "Id": 1, "ADMgrType": "ADMOB", "ADId": "rv-a" } ], "RuleInfo": [ { "Id": 0, "Ads": [1] } ] }""", "ADMgrType is not an integer" },
        { "unknown network", """{ "ADInfo": [ { "Id": 1, "ADMgrType": 99, "ADId": "rv-a" } ], "RuleInfo": [ { "Id": 0, "Ads": [1] } ] }""", "unknown network 99" },
        { "unit id not a string", """{ "ADInfo": [ { "Id": 1, "ADMgrType": 0, "ADId": 7 } ], "RuleInfo": [ { "Id": 0, "Ads": [1] } ] }""", "ADId is not a non-empty string" },
        { "null unit id", """{ "ADInfo": [ { "Id": 1, "ADMgrType": 0, "ADId": null } ], "RuleInfo": [ { "Id": 0, "Ads": [1] } ] }""", "ADId is not a non-empty string" },
        { "unit not in network list", """{ "ADInfo": [ { "Id": 1, "ADMgrType": 0, "ADId": "nobody" } ], "RuleInfo": [ { "Id": 0, "Ads": [1] } ] }""", "NO AD:nobody" },
        { "ads as strings", """{ "ADInfo": [ { "Id": 1, "ADMgrType": 0, "ADId": "rv-a" } ], "RuleInfo": [ { "Id": 0, "Ads": ["1"] } ] }""", "non-integer" },
        { "entries not objects", """{ "ADInfo": [ 1, "x", null ], "RuleInfo": [ [0] ] }""", "is not an object" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_rule_file_is_logged_and_every_request_answers_no_rule(string name, string text, string logged)
    {
        var center = _kit.Center(text);

        center.Load(0);
        center.Load(1);
        center.Play(0);
        center.Close(0);

        Assert.True(_kit.LoggedError(logged), name + ": " + string.Join(" | ", _kit.Errors));
        // Both loads and the single play are answered in call order, and Close adds no answer of
        // its own.
        Assert.Equal([(0, "no rule"), (1, "no rule")], _kit.LoadResults);
        Assert.Equal([(0, "no rule")], _kit.PlayResults);
    }

    [Fact]
    public void A_missing_rule_file_is_logged_and_requests_answer_no_rule()
    {
        // Passing null supplies no text, so the center looks up its default file name, which
        // nothing has registered here.
        var center = _kit.Center(null);

        center.Play(0);

        Assert.True(_kit.LoggedError("InitLocalConfig NO File:ADRuleCfg_Android"));
        Assert.Equal([(0, "no rule")], _kit.PlayResults);
        // The configuration object must exist even without a file, so code that reads it needs no
        // null check for this case.
        Assert.NotNull(center.m_cfg);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        var center = _kit.Center("\uFEFF" + AdKit.TwoRewardedRules);

        center.Load(0);

        // Two rules were read and the load was not refused; a leading mark treated as bad JSON
        // would have left no rules and a "no rule" answer.
        Assert.Equal(2, center.rules.Count);
        Assert.Empty(_kit.LoadResults);
    }

    [Fact]
    public void A_bad_entry_is_skipped_and_the_rest_of_the_file_still_works()
    {
        var center = _kit.Center("""
            {
              "ADInfo": [
                { "Id": "x", "ADMgrType": 0, "ADId": "rv-a" },
                { "Id": 2, "ADMgrType": 0, "ADId": "rv-b" }
              ],
              "RuleInfo": [ { "Id": 0, "Ads": [1, 2] }, { "Id": 1, "Ads": [1] } ]
            }
            """);

        center.Load(0);
        center.Load(1);

        // The entry with Id "x" is dropped, so no unit has Id 1. Rule 0 lists 1 and 2 and keeps
        // only rv-b; rule 1 lists only 1, ends up without units and is refused.
        Assert.Equal(["rv-b"], center.GetRule(0)!.Ads.ConvertAll(a => a.ADId));
        Assert.Equal([(1, "no rule")], _kit.LoadResults);
    }

    /// <summary>
    /// An unusable PlayDur costs the rule only its cooldown, not its place in the list: -5, null, a
    /// quoted number and 1e400, which is beyond a double, all give 0. 1e9 is a real number but too
    /// long, so it is cut to MaxPlayDur and logged. A null in the last column means that nothing
    /// may be logged.
    /// </summary>
    [Theory]
    [InlineData("-5", 0f, "negative PlayDur")]
    [InlineData("1e9", ADRuleFileReader.MaxPlayDur, "longer than a day")]
    [InlineData("1e400", 0f, "PlayDur is not a number")]
    [InlineData("\"30\"", 0f, "PlayDur is not a number")]
    [InlineData("null", 0f, "PlayDur is not a number")]
    [InlineData("12.5", 12.5f, null)]
    public void Cooldowns_are_clamped_to_a_day_and_bad_ones_mean_none(string playDur, float expected, string? logged)
    {
        // With two dollar signs only double braces interpolate, so the single JSON braces stay
        // literal. The value goes in unquoted, which is how the "30" case reaches the reader as a
        // JSON string.
        var center = _kit.Center($$"""
            { "ADInfo": [ { "Id": 1, "ADMgrType": 0, "ADId": "rv-a" } ],
              "RuleInfo": [ { "Id": 0, "Ads": [1], "PlayDur": {{playDur}} } ] }
            """);

        center.Load(0);

        Assert.Equal(expected, center.GetRule(0)!.PlayDur);
        if (logged is null)
            Assert.Empty(_kit.Errors);
        else
            Assert.True(_kit.LoggedError(logged), string.Join(" | ", _kit.Errors));
    }

    [Fact]
    public void Duplicate_unit_ids_keep_the_first_and_duplicate_rule_ids_keep_the_first_rule()
    {
        var center = _kit.Center("""
            {
              "ADInfo": [
                { "Id": 1, "ADMgrType": 0, "ADId": "rv-a" },
                { "Id": 1, "ADMgrType": 0, "ADId": "rv-b" }
              ],
              "RuleInfo": [ { "Id": 0, "Ads": [1], "PlayDur": 5 }, { "Id": 0, "Ads": [1], "PlayDur": 99 } ]
            }
            """);

        center.Load(0);

        // Each kind of duplicate is reported, but the first entry wins: unit 1 stays rv-a, not
        // rv-b, and rule 0 keeps a PlayDur of 5, not 99.
        Assert.True(_kit.LoggedError("adIDic contain:1"));
        Assert.True(_kit.LoggedError("rule id repeated"));
        var rule = Assert.Single(center.rules);
        Assert.Equal(5f, rule.PlayDur);
        Assert.Equal("rv-a", Assert.Single(rule.Ads).ADId);
    }

    [Fact]
    public void The_rewarded_placement_refuses_units_that_are_not_rewarded()
    {
        var center = _kit.Center("""
            { "ADInfo": [ { "Id": 3, "ADMgrType": 0, "ADId": "is-a" } ],
              "RuleInfo": [ { "Id": 0, "Ads": [3] }, { "Id": 1, "Ads": [3] } ] }
            """);

        center.Load(0);
        center.Load(1);

        // Both rules name the same unit, which is known to the network but is not rewarded. Rule 0
        // insists on the format and is dropped, while rule 1 accepts the unit, and its load stays
        // pending without a result.
        Assert.True(_kit.LoggedError("rule 0 needs rewarded units"));
        Assert.Null(center.GetRule(0));
        Assert.NotNull(center.GetRule(1));
        Assert.Equal([(0, "no rule")], _kit.LoadResults);
    }
}
