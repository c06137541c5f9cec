/*
 * Turns PNG bytes into a texture in two passes. Decode first walks the chunks, gathering the
 * header, palette, palette alpha and compressed data; it then inflates that data once, undoes each
 * row's filter and converts the row to colours. Rows must be handled top to bottom, because a
 * filter may refer to the restored row above. Malformed input ends in an exception, not a partial
 * texture. Call IsPng first, since Decode steps over the signature without testing it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Frolim.Engine.Rendering;

namespace OrvoBasic.AD.OrvoAD;

/// <summary>Non-interlaced PNG of any colour type and bit depth into an RGBA texture (bottom row first).</summary>
internal static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPng(byte[] data) => data.AsSpan().StartsWith(Signature);

    public static Texture2D Decode(byte[] data, string name)
    {
        var offset = Signature.Length;
        int width = 0, height = 0, depth = 0, colour = -1;
        var palette = Array.Empty<byte>();
        var alpha = Array.Empty<byte>();
        using var compressed = new MemoryStream();
        var ended = false;
        while (!ended)
        {
            // A chunk takes 12 bytes besides its body: length, type and a trailing checksum, four
            // each.
            if (offset + 12 > data.Length)
                throw new InvalidDataException("PNG ends inside a chunk header");
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(offset));
            // A length above int.MaxValue reads as negative and is refused. The long constant
            // keeps a huge positive length from overflowing the sum; once this passes, the slices
            // below and the step to the next chunk stay inside data.
            if (length < 0 || offset + 12L + length > data.Length)
                throw new InvalidDataException("PNG chunk runs past the end");
            var type = data.AsSpan(offset + 4, 4);
            var body = data.AsSpan(offset + 8, length);
            switch (type)
            {
                case [(byte)'I', (byte)'H', (byte)'D', (byte)'R']:
                    if (length != 13)
                        throw new InvalidDataException("PNG header has the wrong length");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    depth = body[8];
                    colour = body[9];
                    if (body[12] != 0)
                        throw new InvalidDataException("interlaced PNG is not supported");
                    ImageDecoder.CheckSize(width, height);
                    break;
                case [(byte)'P', (byte)'L', (byte)'T', (byte)'E']:
                    palette = body.ToArray();
                    break;
                case [(byte)'t', (byte)'R', (byte)'N', (byte)'S']:
                    alpha = body.ToArray();
                    break;
                case [(byte)'I', (byte)'D', (byte)'A', (byte)'T']:
                    // The data chunks are pieces of one zlib stream, cut at arbitrary points, so
                    // they are joined before inflating.
                    compressed.Write(body);
                    break;
                case [(byte)'I', (byte)'E', (byte)'N', (byte)'D']:
                    ended = true;
                    break;
            }
            offset += 12 + length;
        }
        if (colour < 0)
            throw new InvalidDataException("PNG has no header");
        var channels = colour switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {colour} is unknown"),
        };
        if (depth is not (1 or 2 or 4 or 8 or 16) || (depth > 8 && colour == 3) || (depth < 8 && colour is 2 or 4 or 6))
            throw new InvalidDataException($"PNG bit depth {depth} does not fit colour type {colour}");
        var bitsPerPixel = channels * depth;
        // Rounds up to whole bytes: 10 pixels of 1 bit give (10 + 7) / 8 = 2.
        var stride = (width * bitsPerPixel + 7) / 8;
        // The distance back to the "left" byte in Unfilter. Packed pixels use 1, as 4 / 8 would
        // give 0; 16-bit RGBA uses 8.
        var bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        // The extra byte in each row holds its filter number.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
            inflater.ReadExactly(raw);
        var texture = new Texture2D(name, width, height);
        var pixels = new Color32[width * height];
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
            Unfilter(filter, row, previous, bytesPerPixel);
            var target = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
                pixels[target + x] = Pixel(row, x, colour, depth, palette, alpha);
            (previous, row) = (row, previous);
        }
        texture.SetPixels(pixels);
        return texture;
    }

    /// <summary>
    /// Restores the row in place from left to right, so left is an already restored byte. Sums wrap
    /// at 256 (250 + 10 becomes 4), but the average is taken on ints before wrapping: 200 and 100
    /// give 150.
    /// </summary>
    private static void Unfilter(byte filter, byte[] row, byte[] previous, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = previous[i];
            int upLeft = i >= bpp ? previous[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + up),
                3 => (byte)(row[i] + ((left + up) >> 1)),
                4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                _ => throw new InvalidDataException($"PNG row filter {filter} is unknown"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For 10, 20, 12 the estimate is 18 and the
    /// distances 8, 2, 6, so 20 wins. Ties must go to a, then b, to match the encoder.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static Color32 Pixel(byte[] row, int x, int colour, int depth, byte[] palette, byte[] alpha)
    {
        if (depth < 8)
        {
            var perByte = 8 / depth;
            // The leftmost pixel sits in the high bits. At depth 2, x = 5 reads byte 1, shifts
            // right by (3 - 1) * 2 = 4 and keeps two bits.
            var value = (row[x / perByte] >> ((perByte - 1 - x % perByte) * depth)) & ((1 << depth) - 1);
            if (colour == 3)
                return FromPalette(value, palette, alpha);
            // Stretches the range to 0..255: at depth 2, value 2 becomes 170 and 3 becomes 255.
            var grey = (byte)(value * 255 / ((1 << depth) - 1));
            return new Color32(grey, grey, grey);
        }
        var step = depth / 8;
        // At depth 16 this reads the first, high byte of the big-endian sample and leaves the low
        // one.
        byte Sample(int channel, int channels) => row[(x * channels + channel) * step];
        return colour switch
        {
            0 => new Color32(Sample(0, 1), Sample(0, 1), Sample(0, 1)),
            2 => new Color32(Sample(0, 3), Sample(1, 3), Sample(2, 3)),
            3 => FromPalette(row[x], palette, alpha),
            4 => new Color32(Sample(0, 2), Sample(0, 2), Sample(0, 2), Sample(1, 2)),
            _ => new Color32(Sample(0, 4), Sample(1, 4), Sample(2, 4), Sample(3, 4)),
        };
    }

    private static Color32 FromPalette(int index, byte[] palette, byte[] alpha)
    {
        // Tests the entry's last byte: index 4 needs a palette of at least 15 bytes.
        if (index * 3 + 2 >= palette.Length)
            throw new InvalidDataException($"PNG palette has no entry {index}");
        // The alpha table may be shorter than the palette; entries beyond it are opaque.
        var a = index < alpha.Length ? alpha[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }
}
