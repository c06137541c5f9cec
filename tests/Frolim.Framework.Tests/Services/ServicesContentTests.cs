/*
 * Checks what ServicesContent.Register makes of an assets folder: the shipped one, one with a
 * broken analytics file, and one that does not exist. Registration fills the process-wide
 * Resources, which the tests then query directly or through ICMgr.Creat. The constructor therefore
 * empties Resources and points the app events at a temporary file, and Dispose removes that file
 * and releases the isolated slots last.
 */
using Frolim.Engine;
using Frolim.Framework.Platform;
using Frolim.Framework.Services;
using InformationCollection;
using OrvoBasic.AD;
using Frolim.Framework.Tests.Services.Ads;

namespace Frolim.Framework.Tests.Services;

public sealed class ServicesContentTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly AdKit _kit = new();

    /// <summary>
    /// A new name per test, so its existence proves that this test's back end wrote to it.
    /// </summary>
    private readonly string _events = Path.Combine(Path.GetTempPath(), "frolim-content-" + Guid.NewGuid() + ".jsonl");

    public ServicesContentTests()
    {
        Frolim.Engine.Resources.Clear();
        AppEvents.Sdk = new JsonLinesAppEvents(_events);
    }

    public void Dispose()
    {
        _kit.Dispose();
        // File.Delete accepts a missing file, which matters for the tests that never activate the
        // app.
        File.Delete(_events);
        _isolated.Dispose();
    }

    [Fact]
    public void The_shipped_files_register_the_rule_file_the_unit_list_and_an_enabled_app_events_back_end()
    {
        ShippedServiceFiles.Register();
        // Registering again must not duplicate anything: the rule ids stay 0 and 1, and a single
        // analytics back end is created.
        ShippedServiceFiles.Register();

        var rules = Frolim.Engine.Resources.Load<TextAsset>(ADCenter.LocalCfg)!;
        var errors = new List<string>();
        var config = ADRuleFileReader.Read(rules.Text, errors)!;
        var units = Frolim.Engine.Resources.Load<ADConfig>("SimulatedConfig_Android")!;
        var analytics = ICMgr.Creat();

        Assert.Empty(errors);
        Assert.Equal([0, 1], config.RuleInfo.ConvertAll(r => r.Id));
        Assert.All(config.ADInfo, u => Assert.Equal((int)ADMgrType.Simulated, u.ADMgrType));
        Assert.NotEmpty(units.GetADInfo(ADType.RewardedVideo)!);
        Assert.NotEmpty(units.GetADInfo(ADType.Interstitial)!);
        Assert.Equal("IC.Analytics.FacebookAnalyticsMgr", Assert.Single(analytics.ICBases).GetType().FullName);
        // The file may appear after Creat has returned, so the test polls for up to ten seconds.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(_events), TimeSpan.FromSeconds(10)), "the app was never activated");
    }

    /// <summary>
    /// A file cut off in the middle, JSON of the wrong shape, and a well-formed object naming an
    /// unknown class, each with a fragment of the expected message.
    /// </summary>
    public static TheoryData<string, string> BrokenAnalyticsConfigs => new()
    {
        { "{\"config\": \"InformationCollection.FacebookAnalyticsConfig\", \"isEnabled\": tru", "is an invalid" },
        { "[1, 2]", "expected an object" },
        { "{\"config\": \"No.Such.Config\", \"isEnabled\": true}", "no configuration class No.Such.Config" },
    };

    [Theory]
    [MemberData(nameof(BrokenAnalyticsConfigs))]
    public void A_broken_analytics_configuration_is_one_line_without_a_stack_trace_and_the_rest_starts(string json, string reason)
    {
        var root = Path.Combine(Path.GetTempPath(), "frolim-broken-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, ICMgr.ConfigFolder));
        File.WriteAllText(Path.Combine(root, ICMgr.ConfigFolder, "Broken.json"), json);
        var logged = new List<string>();
        void OnLogged(LogLevel level, string message)
        {
            // Lower levels are ignored, so ordinary progress messages do not upset the count of
            // one line.
            if (level >= LogLevel.Warning)
                logged.Add(message);
        }
        // Subscribed before Register, so a complaint from either call below is caught. The event
        // is static, hence the removal in the finally block.
        EngineLog.MessageLogged += OnLogged;
        try
        {
            ServicesContent.Register(root);
            var analytics = ICMgr.Creat();

            Assert.Empty(analytics.ICBases);
            var line = Assert.Single(logged);
            Assert.Contains("Broken", line);
            Assert.Contains(reason, line);
            // A stack trace would span several lines, so the absence of a line break rules one
            // out.
            Assert.DoesNotContain("\n", line);
        }
        finally
        {
            EngineLog.MessageLogged -= OnLogged;
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_missing_assets_folder_registers_nothing()
    {
        ServicesContent.Register(Path.Combine(Path.GetTempPath(), "no-such-assets-" + Guid.NewGuid()));

        // Holds only because the constructor emptied Resources.
        Assert.Equal(0, Frolim.Engine.Resources.Count);
    }
}
