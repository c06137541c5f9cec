/*
 * Exercises the content registry through a fresh instance per test, covering registration, lookup
 * by kind and the three ways a name can go wrong. Lookups return a result object that carries
 * either a value or an error text, and the tests read it through Value, Found, TryGet, Error and
 * GetValueOrThrow. A miss is therefore plain data until GetValueOrThrow turns it into a
 * ContentException, while a duplicate or blank name fails at once in Register.
 */
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Content;

public sealed class ContentRegistryTests
{
    [Fact]
    public void Registered_items_resolve_by_name_per_kind()
    {
        var registry = new ContentRegistry();
        var material = new Material(Shaders.Lit, "Ice");
        var texture = new Texture2D("Ice", 2, 2);
        // Material and texture share the name "Ice" on purpose: names need to be unique only
        // within one kind.
        registry.Register("Ice", material);
        registry.Register("Ice", texture);
        registry.Register("Coin", Sprite.FromTexture(texture));
        registry.Register("Pop", new AudioClip("Pop", 0.2f));
        registry.Register("Spin", new AnimationClip("Spin"));
        Assert.Same(material, registry.GetMaterial("Ice").GetValueOrThrow());
        Assert.Same(texture, registry.GetTexture("Ice").Value);
        Assert.True(registry.GetSprite("Coin").Found);
        Assert.Equal(0.2f, registry.GetAudioClip("Pop").GetValueOrThrow().Length);
        Assert.True(registry.GetAnimationClip("Spin").TryGet(out var clip) && clip.Name == "Spin");
    }

    [Fact]
    public void A_duplicate_name_of_one_kind_is_an_error_naming_it()
    {
        var registry = new ContentRegistry();
        registry.Register("Ground", new Material(Shaders.Lit));
        var error = Assert.Throws<ContentException>(() => registry.Register("Ground", new Material(Shaders.Unlit)));
        Assert.Contains("material", error.Message);
        Assert.Contains("\"Ground\"", error.Message);
        // The Lit shader shows that the refused Unlit registration left the first entry in place.
        Assert.Equal(Shaders.Lit, registry.GetMaterial("Ground").GetValueOrThrow().Shader);
    }

    /// <summary>
    /// Each row pairs the kind's wording in the message with its lookup, so "animation clip" must
    /// appear with its space.
    /// </summary>
    public static TheoryData<string, Func<ContentRegistry, string?>> Misses => new()
    {
        { "material", r => r.GetMaterial("Nope").Error },
        { "texture", r => r.GetTexture("Nope").Error },
        { "sprite", r => r.GetSprite("Nope").Error },
        { "mesh", r => r.GetMesh("Nope").Error },
        { "animation clip", r => r.GetAnimationClip("Nope").Error },
        { "audio clip", r => r.GetAudioClip("Nope").Error },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void An_unknown_name_is_a_miss_whose_message_names_kind_and_name(string kind, Func<ContentRegistry, string?> lookup)
    {
        var error = lookup(new ContentRegistry());
        Assert.Equal($"No {kind} named \"Nope\" is registered.", error);
    }

    [Fact]
    public void A_miss_turns_into_a_start_up_error_on_request()
    {
        var lookup = new ContentRegistry().GetSprite("IconKey");
        Assert.False(lookup.Found);
        // Reading Value on a miss yields null and does not throw; only GetValueOrThrow does.
        Assert.Null(lookup.Value);
        Assert.Contains("\"IconKey\"", Assert.Throws<ContentException>(() => lookup.GetValueOrThrow()).Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Blank_names_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => new ContentRegistry().Register(name, new Material(Shaders.Lit)));
    }
}
