/*
 * Builds TrueTypeFile from damaged bytes and from the whole Latin font, and checks the error text
 * or the values read. Most of the damaged files are cut from the real font, so they get past the
 * first checks and fail at a later one.
 */
using Frolim.Desktop.Text;

namespace Frolim.Desktop.Tests.Text;

/// <summary>The font reader refuses a file it cannot use with an error naming it, never a crash later.</summary>
public sealed class TrueTypeFileTests
{
    private static readonly byte[] Latin = File.ReadAllBytes(Path.Combine(HostText.FontsDirectory, HostText.LatinFile));

    /// <summary>
    /// A font starts with a 12-byte header and 16 bytes per table record, so 64 bytes end inside
    /// the fourth record. At 4096 the directory is whole but points beyond the data. The zeroed
    /// file keeps its header and length, but no record has a name.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", [], "is cut short" },
        { "text", "hello, not a font"u8.ToArray(), "is not a TrueType or OpenType font" },
        { "collection", [0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0], "font collection" },
        { "cut inside its table directory", Latin[..64], "is cut short" },
        { "cut inside its tables", Latin[..4096], "past its end" },
        { "tables zeroed", [.. Latin[..12], .. new byte[Latin.Length - 12]], "has no 'head' table" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_one_whole_font_is_refused_by_name(string because, byte[] data, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => new TrueTypeFile(data, "Bad.ttf"));

        Assert.Contains("'Bad.ttf'", error.Message);
        Assert.True(error.Message.Contains(expected), $"{because}: {error.Message}");
    }

    [Fact]
    public void A_good_file_gives_its_metrics_and_maps_characters_to_glyphs()
    {
        var font = new TrueTypeFile(Latin, "Comfortaa-Bold.ttf");

        Assert.True(font.UnitsPerEm > 0);
        Assert.True(font.Ascender > 0 && font.Descender < 0);
        Assert.NotEqual(font.GlyphIndex('A'), font.GlyphIndex('B'));
        Assert.True(font.AdvanceUnits(font.GlyphIndex('W')) > font.AdvanceUnits(font.GlyphIndex('i')));
        // Glyph 0 is the font's "missing" glyph. A negative number and the highest Unicode code
        // point must both give it instead of throwing.
        Assert.Equal(0, font.GlyphIndex(-5));
        Assert.Equal(0, font.GlyphIndex(0x10FFFF));
    }
}
