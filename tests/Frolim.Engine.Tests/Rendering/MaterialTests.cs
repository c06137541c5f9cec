/*
 * Pins down how materials are shared, copied and tracked for changes. Assigning a Material shares
 * one object, while the copy constructor gives separate properties that still refer to the same
 * textures. Other tests cover the queue a shader starts with, the version that moves on with each
 * setter tried, and what reads give for names that were not set.
 */
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_shared_material_recolours_every_holder_and_a_copy_stays_apart()
    {
        var shared = new Material(Shaders.Lit, "ground");
        var holderA = shared;
        // Copied before the recolouring, so it must keep the white it had at this point.
        var copy = new Material(shared);
        shared.SetColor("_Color", Color.Red);
        Assert.Equal(Color.Red, holderA.Color);
        Assert.Equal(Color.White, copy.Color);
        copy.SetFloat("_Rim", 0.5f);
        Assert.False(shared.HasProperty("_Rim"));
    }

    [Fact]
    public void A_copy_shares_texture_objects_and_keeps_shader_and_queue()
    {
        var texture = new Texture2D("waffle", 4, 4);
        // 3100 is set by hand, so a copy that merely took the queue from its shader would be
        // caught.
        var source = new Material(Shaders.Transparent) { MainTexture = texture, RenderQueue = 3100 };
        var copy = new Material(source);
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(Shaders.Transparent, copy.Shader);
        Assert.Equal(3100, copy.RenderQueue);
    }

    [Theory]
    [InlineData(Shaders.Sky, RenderQueues.Background)]
    [InlineData(Shaders.Lit, RenderQueues.Geometry)]
    [InlineData(Shaders.Unlit, RenderQueues.Geometry)]
    [InlineData(Shaders.Transparent, RenderQueues.Transparent)]
    public void Render_queue_starts_from_the_shader(string shader, int queue)
    {
        Assert.Equal(queue, new Material(shader).RenderQueue);
    }

    [Fact]
    public void Every_change_bumps_the_version()
    {
        var m = new Material(Shaders.Unlit);
        // Add returns false for a number already present, so each version must differ from all the
        // earlier ones, not just the last.
        var seen = new HashSet<int> { m.Version };
        m.SetColor("_Tint", Color.Blue);
        Assert.True(seen.Add(m.Version));
        m.SetFloat("_Glow", 1f);
        Assert.True(seen.Add(m.Version));
        // Setting null on a texture that was not set still counts as a change.
        m.SetTexture("_AlpahTex", null);
        Assert.True(seen.Add(m.Version));
        m.RenderQueue = 2500;
        Assert.True(seen.Add(m.Version));
    }

    [Fact]
    public void Unset_properties_read_as_defaults_and_unknown_shaders_are_refused()
    {
        var m = new Material(Shaders.Lit);
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.Equal(Color.Black, m.GetColor("_Missing"));
        Assert.Null(m.GetTexture("_AlpahTex"));
        // GetFloat's 0 could also be a stored value; TryGetFloat tells the two apart.
        Assert.False(m.TryGetFloat("_Missing", out _));
        Assert.Contains("Toon", Assert.Throws<ArgumentException>(() => new Material("Toon")).Message);
    }
}
