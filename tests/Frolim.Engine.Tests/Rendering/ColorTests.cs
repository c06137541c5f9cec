/*
 * Checks how Color reads and writes hex text, blends, and converts to bytes. Expected values are
 * mostly given as bytes, because those are exact where the float channels are not.
 */
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// Three or four digits are doubled, so f80 becomes ff 88 00, and alpha is ff when it is left
    /// out. The leading #, the letter case and outer spaces do not matter.
    /// </summary>
    [Theory]
    [InlineData("#aef3fd", 0xae, 0xf3, 0xfd, 0xff)]
    [InlineData("AEF3FD", 0xae, 0xf3, 0xfd, 0xff)]
    [InlineData("#aef3fd80", 0xae, 0xf3, 0xfd, 0x80)]
    [InlineData("#f80", 0xff, 0x88, 0x00, 0xff)]
    [InlineData("#f808", 0xff, 0x88, 0x00, 0x88)]
    [InlineData("  #000000  ", 0, 0, 0, 0xff)]
    public void Hex_parses_to_the_expected_bytes(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var color));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)color);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12345")]
    [InlineData("#gg0000")]
    [InlineData("#1234567890")]
    public void Bad_hex_is_refused_with_a_message_naming_it(string? text)
    {
        Assert.False(Color.TryParseHex(text, out _));
        // TryParseHex refuses null too, but there is no text for a message to quote, so the
        // FromHex check is skipped for it.
        if (text is not null)
            Assert.Contains($"\"{text}\"", Assert.Throws<FormatException>(() => Color.FromHex(text)).Message);
    }

    [Fact]
    public void Hex_round_trips_through_bytes()
    {
        // Input in capitals comes back in lower case, with the alpha digits kept.
        Assert.Equal("#aef3fd80", Color.FromHex("#AEF3FD80").ToHex());
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Lerp_clamps_its_parameter(float t, float expected)
    {
        // Clear is 0 and White is 1 in all four channels, so each channel of the result equals the
        // clamped parameter.
        var c = Color.Lerp(Color.Clear, Color.White, t);
        Assert.Equal(new Color(expected, expected, expected, expected), c);
    }

    [Fact]
    public void Byte_conversion_rounds_and_clamps()
    {
        // 0.5 * 255 = 127.5 becomes 128, so the conversion rounds rather than cuts; 1.5 and -0.2
        // stop at 255 and 0 instead of wrapping.
        Assert.Equal(new Color32(255, 0, 128, 0), (Color32)new Color(1.5f, -0.2f, 0.5f, 0f));
    }
}
