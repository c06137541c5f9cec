/*
 * Resolves characters through the shipped font chain and then draws or measures them through a
 * GlyphAtlas. The chain is loaded once and shared, while each test that draws builds its own
 * atlas, because its size, version and count of rasterised glyphs change with use.
 */
using Frolim.Desktop.Text;
using Frolim.Engine;

namespace Frolim.Desktop.Tests.Text;

/// <summary>Each glyph comes from the first shipped face that has it; one neither has is a box, logged once. No window needed.</summary>
public sealed class GlyphFallbackTests : IDisposable
{
    private static readonly FontChain Chain = HostText.LoadChain();

    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// The second value is the index of the face in the chain. The last three code points, a rune,
    /// an emoji and a private-use one, are in no face; the emoji doesn't fit in a char, which is
    /// why the parameter is an int.
    /// </summary>
    [Theory]
    [InlineData('A', 0)]
    [InlineData('z', 0)]
    [InlineData('7', 0)]
    [InlineData('é', 0)]
    [InlineData('关', 1)]
    [InlineData('卡', 1)]
    [InlineData('皮', 1)]
    [InlineData('：', 1)]
    [InlineData('。', 1)]
    [InlineData('ア', 1)]
    [InlineData('한', 2)]
    [InlineData(0x16A0, FontChain.None)]
    [InlineData(0x1F600, FontChain.None)]
    [InlineData(0xE000, FontChain.None)]
    public void A_code_point_is_drawn_from_the_first_face_that_has_it(int codepoint, int face)
    {
        // The expected indices mean something only when all three faces were loaded; a missing one
        // would shift those after it.
        Assert.Equal(3, Chain.Faces.Count);
        Assert.Equal(face, Chain.Resolve(codepoint));
    }

    [Fact]
    public void The_latin_face_has_no_cjk_and_the_cjk_face_no_latin_letters()
    {
        Assert.False(Chain.Faces[0].HasGlyph('关'));
        Assert.False(Chain.Faces[1].HasGlyph('A'));
    }

    [Fact]
    public void Glyphs_are_loaded_as_they_are_first_drawn_and_a_missing_one_is_a_box_logged_once()
    {
        var atlas = new GlyphAtlas(Chain);
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
                warnings.Add(message);
        }
        // The event is static, so the handler has to come off in the finally block or it would
        // outlive this test.
        EngineLog.MessageLogged += Listen;
        try
        {
            atlas.Ensure("A关ᚠ");
            // Asks for the same three characters in another order, and the next line asks for the
            // rune (U+16A0) once more. Neither may rasterise again or repeat the warning.
            atlas.Ensure("ᚠA关");
            atlas.Get(0x16A0);
        }
        finally
        {
            EngineLog.MessageLogged -= Listen;
        }

        // Only the two real glyphs count; the box is not rasterised.
        Assert.Equal(2, atlas.Rasterised);
        Assert.False(atlas.Get('A').Placeholder);
        Assert.False(atlas.Get('关').Placeholder);
        GlyphEntry box = atlas.Get(0x16A0);
        Assert.True(box.Placeholder);
        Assert.True(box.Width > 0 && box.Height > 0, "the box is visible");
        Assert.Equal("No font has U+16A0; it is drawn as a box.", Assert.Single(warnings));
    }

    [Fact]
    public void Latin_and_cjk_glyphs_share_one_baseline()
    {
        var atlas = new GlyphAtlas(Chain);

        GlyphEntry latin = atlas.Get('H'), cjk = atlas.Get('关');

        // BearingY is negative above the baseline, so adding the height gives the bottom edge. An
        // H stands on the baseline, near 0, while the CJK glyph may reach below it by up to a
        // fifth of the bake size.
        Assert.InRange(latin.BearingY + latin.Height, -1f, 1f);
        Assert.InRange(cjk.BearingY + cjk.Height, -2f, GlyphAtlas.BakeSize * 0.2f);
        Assert.InRange(cjk.BearingY, -GlyphAtlas.BakeSize, -GlyphAtlas.BakeSize * 0.5f);
    }

    /// <summary>
    /// An ordinary, an ideographic and a no-break space: the faces have them, so they are not
    /// boxes, but there is nothing to draw.
    /// </summary>
    [Theory]
    [InlineData(' ')]
    [InlineData(0x3000)]
    [InlineData(0x00A0)]
    public void Blanks_take_no_atlas_room_but_keep_their_advance(int codepoint)
    {
        var atlas = new GlyphAtlas(Chain);

        GlyphEntry blank = atlas.Get(codepoint);

        Assert.Equal(0, blank.Width);
        Assert.False(blank.Placeholder);
        Assert.True(blank.Advance > 0f);
        Assert.Equal(0, atlas.Rasterised);
    }

    [Fact]
    public void Measured_advances_are_the_faces_own_and_need_no_rasterising()
    {
        var atlas = new GlyphAtlas(Chain);
        var metrics = new HostFontMetrics(atlas);

        float latin = metrics.GetAdvance('m', 48), cjk = metrics.GetAdvance('关', 48), box = metrics.GetAdvance('ᚠ', 48);

        Assert.InRange(latin, 30f, 50f);
        Assert.InRange(cjk, 44f, 52f);
        // A box advances 0.6 of the size, and the metrics add 2 to each advance: 48 * 0.6 + 2 =
        // 30.8.
        Assert.Equal(48f * 0.6f + 2f, box, 3);
        Assert.Equal(0, atlas.Rasterised);
        // Must follow the check above, because Get rasterises the glyph.
        Assert.Equal(atlas.Get('关').Advance + 2f, cjk, 3);
    }

    [Fact]
    public void A_full_atlas_grows_and_keeps_the_glyphs_it_had()
    {
        var atlas = new GlyphAtlas(Chain);
        GlyphEntry first = atlas.Get('关');
        byte[] before = Texels(atlas, first);
        int version = atlas.Version;

        // Fills the atlas with 1200 characters in a row, U+4E00 to U+52AF. 关 (U+5173) is among
        // them, so it is also asked for again.
        var text = new char[1200];
        for (var i = 0; i < text.Length; i++)
            text[i] = (char)(0x4E00 + i);
        atlas.Ensure(text);

        Assert.Equal(GlyphAtlas.FirstSize * 2, atlas.Size);
        Assert.True(atlas.Version > version);
        // An equal entry means that the glyph kept its place. The texels are compared too, since a
        // wider atlas moves where each row starts in the coverage array.
        Assert.Equal(first, atlas.Get('关'));
        Assert.Equal(before, Texels(atlas, first));
    }

    [Fact]
    public void Without_any_face_every_character_is_a_box()
    {
        // A directory that doesn't exist gives an empty chain, not an exception.
        FontChain none = HostText.LoadChain(Path.Combine(Path.GetTempPath(), "frolim-no-fonts-here"));
        var atlas = new GlyphAtlas(none);

        Assert.Empty(none.Faces);
        Assert.True(atlas.Get('A').Placeholder);
    }

    private static byte[] Texels(GlyphAtlas atlas, GlyphEntry g)
    {
        var texels = new byte[g.Width * g.Height];
        // Copies the glyph row by row, as its rows lie a full atlas width apart. In an atlas 512
        // wide, row 2 of a glyph at X 20, Y 10 starts at 12 * 512 + 20 = 6164.
        for (var row = 0; row < g.Height; row++)
            atlas.Coverage.Slice((g.Y + row) * atlas.Size + g.X, g.Width).CopyTo(texels.AsSpan(row * g.Width));
        return texels;
    }
}
