/*
 * Tests how AssetLoader turns an asset path into a registry key and hands back a handle with
 * either an asset or an error. The constructor fills the static Resources registry with one
 * entity, one text and one material, and the tests load those by path, directly or in a later
 * frame. One test gives the loader a content function of its own, which is asked before the
 * registry. Registry and console setting are shared state, so Dispose resets both.
 */
using Frolim.Engine;
using Frolim.Engine.Tests.Core;

namespace Frolim.Engine.Tests.Content;

public sealed class AssetLoaderTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _f = new();

    public AssetLoaderTests()
    {
        // The registry must be empty first, because registering a key twice throws.
        Resources.Clear();
        EngineLog.ConsoleEnabled = false;
        Resources.Register("Game/UI/UIHall", () => Entity.CreateDetached("UIHall"));
        Resources.RegisterText("ADRuleCfg_Android", "{}");
        // Registered as a text asset, so the same key loads as TextAsset and fails as Entity.
        Resources.Register("Game/Materials/ColorMaterial/0", () => new TextAsset("m", "material"));
    }

    public void Dispose()
    {
        Resources.Clear();
        EngineLog.ConsoleEnabled = true;
        _f.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// The refused rows differ in cause. The .mat key exists but is no Entity; the path with ".."
    /// is refused though it would lead to a registered key; others have backslashes, an unknown
    /// root, an unregistered key or, in the last row, nothing left once root and extension are
    /// gone.
    /// </summary>
    [Theory]
    [InlineData("Assets/Frolim/Resources/Game/UI/UIHall.template", true)]
    [InlineData("Assets/Quorvex/Resources/Game/Materials/ColorMaterial/0.mat", false)]
    [InlineData("Assets/Frolim/Resources/Game/UI/../UI/UIHall.template", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/Windows/win.ini", false)]
    [InlineData("Assets/Frolim/Resources/Game\\UI\\UIHall.template", false)]
    [InlineData("Assets/Frolim/Resources/Game/UI/Nope.template", false)]
    [InlineData("Somewhere/Game/UI/UIHall.template", false)]
    [InlineData("", false)]
    [InlineData("Assets/Frolim/Resources/.template", false)]
    public void Synchronous_loads_give_an_entity_or_an_error_never_a_throw(string path, bool loads)
    {
        var handle = new AssetLoader().Load<Entity>(path);

        Assert.True(handle.IsDone);
        Assert.Equal(loads, handle.Asset is not null);
        Assert.Equal(loads, handle.Error.Length == 0);
    }

    /// <summary>A loader with content of its own: the own key first, a read fault as the error, other keys from the registry.</summary>
    [Theory]
    [InlineData("Assets/Frolim/Resources/Config/Own.json", "own text", "")]
    [InlineData("Assets/Frolim/Resources/Config/Unreadable.json", null, "Cannot load \"Assets/Frolim/Resources/Config/Unreadable.json\": no such file")]
    [InlineData("Assets/Frolim/Resources/Config/Number.json", null, "it is a Int32, not a TextAsset")]
    [InlineData("Assets/Frolim/Resources/ADRuleCfg_Android.json", "{}", "")]
    [InlineData("Assets/Frolim/Resources/Config/Neither.json", null, "No resource \"Config/Neither\"")]
    public void A_loader_with_its_own_content_looks_there_first(string path, string? text, string error)
    {
        // The function gets the key without root and extension. Null means "not mine" and sends
        // the loader on to the registry; an exception becomes the handle's error; the boxed 5 is
        // found but has the wrong type, which is an error too and not a reason to look further.
        var loader = new AssetLoader(key => key switch
        {
            "Config/Own" => new TextAsset("own", "own text"),
            "Config/Unreadable" => throw new FileNotFoundException("no such file"),
            "Config/Number" => 5,
            _ => null,
        });

        var handle = loader.Load<TextAsset>(path);

        // A failed handle gives null here, which matches the null text of the failing rows.
        Assert.Equal(text, handle.Get<TextAsset>()?.Text);
        Assert.Contains(error, handle.Error);
    }

    [Fact]
    public void The_second_root_resolves_its_keys()
    {
        var handle = new AssetLoader().Load<TextAsset>("Assets/Quorvex/Resources/Game/Materials/ColorMaterial/0.mat");
        Assert.Equal("material", handle.Get<TextAsset>()!.Text);
    }

    [Fact]
    public void Asynchronous_loads_complete_in_a_later_frame()
    {
        var handle = new AssetLoader().LoadAsync<Entity>(AssetLoader.TemplatePath("Game/UI/UIHall"));
        AssetHandle? completed = null;
        // Subscribing after the call is in time, since completion waits for a frame to run.
        handle.Completed += h => completed = h;
        Assert.Null(completed);

        _f.Frame();

        Assert.Same(handle, completed);
        Assert.Equal("UIHall", handle.Get<Entity>()!.Name);
    }

    [Fact]
    public void A_load_is_released_when_its_owner_is_destroyed()
    {
        var owner = new Entity("owner");
        var handle = new AssetLoader().Load<Entity>(AssetLoader.TemplatePath("Game/UI/UIHall"));
        AssetLoader.ReleaseOnDestroy(owner, handle);

        // A frame with the owner still alive shows that the passing of time alone does not release
        // the handle.
        _f.Frame();
        Assert.False(handle.IsReleased);
        Entity.Destroy(owner);
        // Destroy is followed by a frame before the release is checked, and a released handle then
        // gives no asset.
        _f.Frame();

        Assert.True(handle.IsReleased);
        Assert.Null(handle.Get<Entity>());
    }

    [Fact]
    public void Resources_build_once_and_refuse_duplicates_and_wrong_types()
    {
        // Both loads must return the same object, so the registered factory runs once and its
        // result is kept.
        Assert.Same(Resources.Load<Entity>("Game/UI/UIHall"), Resources.Load<Entity>("Game/UI/UIHall"));
        Assert.Throws<InvalidOperationException>(() => Resources.RegisterText("ADRuleCfg_Android", "x"));
        // Loading a key as the wrong type gives null, just as a missing key does; only a duplicate
        // registration throws.
        Assert.Null(Resources.Load<Entity>("ADRuleCfg_Android"));
        Assert.Null(Resources.Load<Entity>("missing"));
    }
}
