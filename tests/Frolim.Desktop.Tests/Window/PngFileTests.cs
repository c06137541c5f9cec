/*
 * Checks PNG writing by a round trip: PngFile writes RGBA bytes to a uniquely named temporary
 * file, Picture loads it, and size and pixels must match. A second test covers a buffer that is
 * too short.
 */
using Frolim.Desktop.Tests.Rendering;
using Frolim.Desktop.Window;

namespace Frolim.Desktop.Tests.Window;

public sealed class PngFileTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "frolim-png-" + Guid.NewGuid().ToString("N") + ".png");

    public void Dispose() => File.Delete(_path);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 4)]
    [InlineData(257, 2)]
    public void Pixels_read_back_as_written(int width, int height)
    {
        // Rows that fall and rise against the row above, so the filter's differences wrap around a byte.
        var rgba = new byte[width * height * 4];
        // Each byte depends on its column and row. At width 3 a row is 12 bytes, so a byte and the
        // one above it differ by 12 * 37 + 201 = 645, which is 133 modulo 256.
        for (var i = 0; i < rgba.Length; i++)
            rgba[i] = (byte)(i * 37 + (i / (width * 4)) * 201);
        // The braceless using closes the file before Picture opens it.
        using (var file = File.Create(_path))
            PngFile.Write(file, rgba, width, height);

        var picture = Picture.Load(_path);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                int at = (y * width + x) * 4;
                var pixel = picture.At(x, y);
                Assert.Equal((rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]), (pixel.R, pixel.G, pixel.B, pixel.A));
            }
        }
    }

    [Fact]
    public void Fewer_bytes_than_the_size_needs_are_refused()
    {
        using var stream = new MemoryStream();

        // A 2 by 2 picture needs 16 bytes; this buffer has 15.
        Assert.Throws<ArgumentException>(() => PngFile.Write(stream, new byte[2 * 2 * 4 - 1], 2, 2));
    }
}
