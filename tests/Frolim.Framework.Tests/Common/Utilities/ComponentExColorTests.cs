/*
 * Pins down how ComponentEx turns hex text into colours and back, and how it picks a texel from a
 * texture by UV coordinates. The tests are tables of input and exact result, run inside isolated
 * process state.
 */
using System.Numerics;
using Frolim.Engine.Rendering;
using OrvoBasic.Common;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Common.Utilities;

public sealed class ComponentExColorTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// Prefixes are skipped, even both together as in 0x#. Without a complete fourth pair alpha is
    /// 255, so the odd seventh digit of ABCDEF1 is ignored.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("0x00FF00", 0, 255, 0, 255)]
    [InlineData("0x#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("ABCDEF1", 0xAB, 0xCD, 0xEF, 255)]
    [InlineData("abcdef", 0xAB, 0xCD, 0xEF, 255)]
    public void HexToColor_reads_the_digit_pairs(string hex, int r, int g, int b, int a)
    {
        var color = ComponentEx.HexToColor(hex);

        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), color);
    }

    /// <summary>
    /// In #12 456 the second pair is a space and a 4, which .NET's usual hex number style would
    /// accept as 4; here it must be refused.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("")]
    [InlineData("GG0000")]
    [InlineData("#12 456")]
    public void HexToColor_refuses_short_or_non_hex_text_with_a_format_error(string hex) =>
        Assert.Throws<FormatException>(() => ComponentEx.HexToColor(hex));

    /// <summary>
    /// Channels are clamped to 0..1, then scaled and rounded: 0.5 gives 127.5 and so 80, 0.25 gives
    /// 63.75 and so 40, while 2 becomes FF and -1 becomes 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, "FFFFFFFF")]
    [InlineData(0f, 0f, 0f, 0f, "00000000")]
    [InlineData(0.5f, 0.25f, 1f, 0.5f, "8040FF80")]
    [InlineData(2f, -1f, 0f, 1f, "FF0000FF")]
    public void ColorToHex_writes_eight_upper_case_digits(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, ComponentEx.ColorToHex(new Color(r, g, b, a)));

    [Fact]
    public void A_colour_survives_the_round_trip_through_hex()
    {
        // Channels that are whole multiples of 1/255 lose nothing to rounding, so exact equality
        // can be asked for.
        var color = new Color(0x12 / 255f, 0x9A / 255f, 0xFE / 255f, 0x40 / 255f);

        Assert.Equal(color, ComponentEx.HexToColor(ComponentEx.ColorToHex(color)));
    }

    /// <summary>
    /// On 4 by 4 texels, 0.5 gives column 2 and 0.25 gives row 1. A coordinate of 1 would give 4
    /// and is held at 3, and -0.5 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(0.5f, 0.25f, 2, 1)]
    [InlineData(1f, 1f, 3, 3)]
    [InlineData(-0.5f, 2f, 0, 3)]
    public void GetUVColor_reads_the_truncated_texel_kept_inside_the_texture(float u, float v, int x, int y)
    {
        var texture = new Texture2D("probe", 4, 4);
        var marker = new Color(1f, 0f, 0f);
        texture.SetPixel(x, y, marker);

        Assert.Equal(marker, ComponentEx.GetUVColor(new Vector2(u, v), texture));
    }
}
