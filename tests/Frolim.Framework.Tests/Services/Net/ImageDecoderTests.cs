/*
 * Checks ImageDecoder on generated PNG and JPEG data and on broken input. Good images are compared
 * with the pattern function they were drawn from, with rows flipped because the texture stores the
 * top image row last. Bad input must return null with a reason in the out parameter and must not
 * throw.
 */
using Frolim.Engine;
using OrvoBasic.AD.OrvoAD;

namespace Frolim.Framework.Tests.Services.Net;

public sealed class ImageDecoderTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_png_decodes_to_its_own_size_with_the_top_row_last(byte filter)
    {
        var texture = ImageDecoder.Decode(TestImages.Png(4, 3, filter), "banner", out var problem);

        Assert.NotNull(texture);
        Assert.Equal(string.Empty, problem);
        Assert.Equal((4, 3), (texture.Width, texture.Height));
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                var (r, g, b, a) = TestImages.Pattern(x, y);
                // In a three-row image, row 0 is read at texture row 2 and row 2 at texture row 0.
                var texel = texture.GetPixel32(x, 2 - y);
                Assert.Equal((r, g, b, a), (texel.R, texel.G, texel.B, texel.A));
            }
        }
    }

    /// <summary>
    /// The PNG cut at 40 bytes keeps its 8-byte signature and 25-byte header chunk but breaks off
    /// in the next chunk. The last entry carries marker FF C2, a progressive frame.
    /// </summary>
    public static TheoryData<byte[], string> Broken => new()
    {
        { [1, 2, 3], "too short" },
        { "<html><body>not found</body></html>"u8.ToArray(), "neither PNG nor JPEG" },
        { TestImages.Png(4, 3)[..40], "PNG" },
        { TestImages.Png(3000, 1), "outside 1" },
        { [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 0, 0, 0, 0], "JPEG" },
        { [0xFF, 0xD8, 0xFF, 0xC2, 0, 11, 8, 0, 1, 0, 1, 1, 1, 0x11, 0], "only baseline" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void What_is_not_a_readable_image_gives_none_and_says_why(byte[] data, string why)
    {
        Assert.Null(ImageDecoder.Decode(data, "banner", out var problem));
        Assert.Contains(why, problem);
    }

    /// <summary>
    /// 13 by 9 is no multiple of a JPEG block, so the padding at the right and bottom edges has to
    /// be cropped.
    /// </summary>
    [Theory]
    [InlineData(16, 8, false, 0)]
    [InlineData(16, 8, false, 1)]
    [InlineData(40, 24, true, 0)]
    [InlineData(40, 24, true, 2)]
    [InlineData(13, 9, true, 1)]
    public void A_baseline_jpeg_decodes_to_its_own_size_and_colours(int width, int height, bool subsampled, int restartInterval)
    {
        var texture = ImageDecoder.Decode(TestJpeg.Encode(width, height, subsampled, restartInterval), "banner", out var problem);

        Assert.True(texture is not null, problem);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        foreach (var (x, y) in new[] { (0, 0), (width - 1, 0), (3, height - 1), (width / 2, height / 2) })
        {
            var (r, g, b) = TestJpeg.Pattern(x, y);
            var texel = texture.GetPixel32(x, height - 1 - y);
            // JPEG is lossy, so each channel may differ from the pattern by up to 12.
            Assert.InRange(texel.R, r - 12, r + 12);
            Assert.InRange(texel.G, g - 12, g + 12);
            Assert.InRange(texel.B, b - 12, b + 12);
        }
    }
}
