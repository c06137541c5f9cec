/*
 * Tests how ConfigMgr fills configuration objects from JSON text, XML text and engine assets, how
 * it caches them, and what it does with bad content. A test registers content in memory under a
 * fresh key, passes the resulting path to LoadRes, and checks the returned Speeds along with the
 * captured log; the suffix of the path decides how the content is read. The cache tests go through
 * Get instead, which takes the path from the Cfg attribute of the class. XmlTool is also tested
 * directly by writing and reading back.
 */
using Frolim.Engine;
using OrvoBasic.Common;
using Frolim.Framework.Tests.Common;

namespace Frolim.Framework.Tests.Persistence;

public sealed class ConfigLoaderTests : IDisposable
{
    private const string Root = AssetLoader.MainRoot + "Test/Cfg/";

    /// <summary>Each configuration class reads the asset key the test registers for it.</summary>
    private static readonly Dictionary<Type, string> s_keys = [];

    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly EngineLogCapture _capture = new();

    public void Dispose()
    {
        _capture.Dispose();
        _isolated.Dispose();
    }

    private List<(LogLevel Level, string Message)> Log => _capture.Messages;

    private IEnumerable<string> Errors => Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>
    /// The target of the loads. Its initial values, 1 and default, are what a failed load must
    /// leave in place.
    /// </summary>
    public class Speeds
    {
        public int Speed = 1;

        public string Name { get; set; } = "default";

        public int InitCalls;

        /// <summary>
        /// Starts at -1, which no test loads, so an Init that has not run cannot be mistaken for
        /// one that saw a value.
        /// </summary>
        public int SpeedSeenByInit = -1;

        /// <summary>
        /// Private and not called here, so the loader has to reach it by reflection. It must also
        /// be found for derived classes such as PlainSpeeds, although reflection does not list a
        /// base class's private methods on the derived type.
        /// </summary>
        private void Init()
        {
            InitCalls++;
            SpeedSeenByInit = Speed;
        }
    }

    [Cfg(Root + "Speeds.json")]
    public sealed class JsonSpeeds : Speeds;

    [Cfg(Root + "Speeds.xml")]
    public sealed class XmlSpeeds : Speeds;

    [Cfg(Root + "Speeds.asset")]
    public sealed class AssetSpeeds : Speeds;

    /// <summary>
    /// Without a suffix no asset is looked up and the defaults are used, so the cache tests need
    /// nothing registered.
    /// </summary>
    [Cfg(Root + "Speeds")]
    public sealed class PlainSpeeds : Speeds;

    public sealed class Unmarked : Speeds;

    /// <summary>Registers the content under a key of its own and returns the full path with <paramref name="suffix"/>.</summary>
    private static string Register(string suffix, Func<object> builder)
    {
        // A new key for each call keeps the content of one case out of reach of the others. It is
        // registered without the main root, which is put in front only for the returned path.
        var key = "Test/Cfg/" + Guid.NewGuid().ToString("N");
        Resources.Register(key, builder);
        return AssetLoader.MainRoot + key + suffix;
    }

    /// <summary>
    /// The asset is named after its suffix, such as speeds.json, and error messages repeat that
    /// name.
    /// </summary>
    private static string RegisterText(string suffix, string text) => Register(suffix, () => new TextAsset("speeds" + suffix, text));

    public static TheoryData<string, string> Formats() => new()
    {
        { ".json", "{ \"Speed\": 7, \"Name\": \"fast\" }" },
        { ".xml", "<Speeds><Speed>7</Speed><Name>fast</Name></Speeds>" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_text_asset_is_read_by_its_suffix_and_Init_runs_once_after_the_data(string suffix, string text)
    {
        var configs = new ConfigMgr(new AssetLoader());

        var speeds = (Speeds)configs.LoadRes(RegisterText(suffix, text), typeof(Speeds))!;

        // The last 7 is the speed Init saw, which proves that the data was in place before Init
        // ran.
        Assert.Equal((7, "fast", 1, 7), (speeds.Speed, speeds.Name, speeds.InitCalls, speeds.SpeedSeenByInit));
        Assert.Empty(Errors);
        Assert.Equal(0, configs.PendingReleases);
    }

    [Fact]
    public void An_engine_asset_is_copied_so_changes_never_reach_the_shared_one()
    {
        var shared = new Speeds { Speed = 4, Name = "shared" };
        var path = Register(".asset", () => shared);
        var configs = new ConfigMgr(new AssetLoader());

        var first = (Speeds)configs.LoadRes(path, typeof(Speeds))!;
        first.Speed = 99;
        // Loaded again after the first copy was changed to 99: a fresh copy must still show 4.
        // Init ran on the copies alone, so the shared asset counts none.
        var second = (Speeds)configs.LoadRes(path, typeof(Speeds))!;

        Assert.NotSame(shared, first);
        Assert.Equal((4, "shared", 1), (second.Speed, second.Name, second.InitCalls));
        Assert.Equal(4, shared.Speed);
        Assert.Equal(0, shared.InitCalls);
    }

    [Fact]
    public void A_path_of_no_known_kind_gives_the_defaults_without_loading()
    {
        var configs = new ConfigMgr(new AssetLoader());

        var speeds = (Speeds)configs.LoadRes(Root + "nothing-here", typeof(Speeds))!;

        Assert.Equal((1, "default", 1), (speeds.Speed, speeds.Name, speeds.InitCalls));
        Assert.Empty(Log);
    }

    [Fact]
    public void Get_loads_once_until_asked_to_reload_and_Remove_forgets()
    {
        var configs = new ConfigMgr(new AssetLoader());

        var first = configs.Get<PlainSpeeds>();
        var again = configs.Get<PlainSpeeds>();
        // Reloading makes a new object and puts it in the cache, which is why the lookup by type
        // afterwards returns that one and not the first.
        var reloaded = configs.Get<PlainSpeeds>(reload: true);
        var cached = configs.Get(typeof(PlainSpeeds));
        configs.Remove<PlainSpeeds>();
        var afterRemove = configs.Get<PlainSpeeds>();

        Assert.Same(first, again);
        Assert.NotSame(first, reloaded);
        Assert.Same(reloaded, cached);
        Assert.NotSame(reloaded, afterRemove);
        Assert.Equal(1, afterRemove!.InitCalls);
    }

    [Fact]
    public void Preloads_are_cached_by_the_constructor_with_their_assets_released()
    {
        // The class without an attribute logs one error and does not stop the constructor, so the
        // other preload is still available.
        var configs = new ConfigMgr(new AssetLoader(), typeof(PlainSpeeds), typeof(Unmarked));

        Assert.Equal(0, configs.PendingReleases);
        Assert.Equal(1, configs.Get<PlainSpeeds>()!.InitCalls);
        Assert.Contains("Unmarked no CfgAttribute", Assert.Single(Errors));
    }

    [Fact]
    public void A_class_without_its_attribute_is_an_error_and_nothing_is_cached()
    {
        var configs = new ConfigMgr(new AssetLoader());

        // Asked twice on purpose: the failure is not remembered, so the second call looks again
        // and logs a second error.
        Assert.Null(configs.Get<Unmarked>());
        Assert.Null(configs.Get<Unmarked>());

        Assert.Equal(["Unmarked no CfgAttribute", "Unmarked no CfgAttribute"], Errors);
    }

    /// <summary>suffix, content (null: nothing registered), what the one error says after the path.</summary>
    public static TheoryData<string, string?, string> BadFiles() => new()
    {
        { ".json", "{ \"Speed\": ", "Speed" },
        { ".json", "[1, 2]", "could not be converted" },
        { ".json", "{ \"Speed\": \"fast\" }", "could not be converted" },
        { ".json", "null", "the file holds null" },
        { ".json", "{ \"Sped\": 7 }", "Sped" },
        { ".json", "{ \"Speed\": 7, \"Speed\": 8 }", "Speed" },
        { ".json", null, "No resource" },
        { ".xml", "<Speeds><Speed>7</Speed>", "There is an error in XML document" },
        { ".xml", "<Speeds><Speed>seven</Speed></Speeds>", "There is an error in XML document" },
        { ".xml", "", "the file is empty" },
        { ".xml", "<!DOCTYPE lol [<!ENTITY a \"aaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;\">]><Speeds><Name>&b;</Name></Speeds>", "DTD" },
        { ".asset", "a text, not the class", "not a Speeds" },
    };

    /// <summary>
    /// The table mixes broken syntax, values of the wrong type, unknown and repeated JSON
    /// properties, an XML document type declaration, empty text and a missing resource. All take
    /// the same way out: one error, an object with its defaults, and no asset waiting for release.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_one_error_naming_it_and_the_defaults_stay(string suffix, string? content, string reason)
    {
        var path = content is null ? Root + Guid.NewGuid().ToString("N") + suffix : RegisterText(suffix, content);
        var configs = new ConfigMgr(new AssetLoader());

        var speeds = (Speeds)configs.LoadRes(path, typeof(Speeds))!;

        // Nothing read before the failure may remain: the file that gives Speed as 7 and then 8
        // still ends at 1. Init runs once even so, on the defaults.
        Assert.Equal((1, "default", 1), (speeds.Speed, speeds.Name, speeds.InitCalls));
        var error = Assert.Single(Errors);
        // When text was loaded, its asset name follows the path in brackets. With no resource, or
        // with an asset of the wrong class, the message has the path alone.
        Assert.StartsWith(content is null || suffix == ".asset" ? path + ": " : $"{path} (speeds{suffix}): ", error);
        Assert.Contains(reason, error);
        Assert.EndsWith("Speeds keeps its defaults.", error);
        Assert.Equal(0, configs.PendingReleases);
    }

    [Fact]
    public void Xml_written_by_the_tool_reads_back_and_may_carry_another_root_name()
    {
        // The name consists of characters that XML must escape, so reading it back also tests the
        // escaping.
        var xml = XmlTool.SaveToXml(new Speeds { Speed = 3, Name = "<&>" }, "Tuning")!;

        Assert.Contains("<Tuning", xml);
        // Null to write and empty text to read both give null and do not throw.
        Assert.Null(XmlTool.SaveToXml(null));
        Assert.Null(XmlTool.LoadFromXml("", typeof(Speeds)));
        var plain = (Speeds)XmlTool.LoadFromXml(XmlTool.SaveToXml(new Speeds { Speed = 3, Name = "<&>" }), typeof(Speeds))!;
        Assert.Equal((3, "<&>"), (plain.Speed, plain.Name));
    }
}
