/*
 * Encode writes the header segments, then walks the image unit by unit: Block samples Pattern into
 * one colour component, ForwardDct turns the samples into whole coefficients, and EncodeBlock
 * writes those as Huffman codes and amplitude bits through BitWriter. The header tables and the
 * codes must agree, since EncodeBlock relies on a code being the position of its symbol in the
 * table. Encode and BitWriter append to the same list, so the bits have to be flushed before a
 * marker is added directly.
 */
namespace Frolim.Framework.Tests.Services.Net;

/// <summary>
/// A baseline JPEG writer for test images: three components at full or 4:2:0 resolution, restart markers if asked, quantisation by 1, and
/// Huffman tables of fixed-length codes (every DC category in 4 bits, every AC symbol in 8), so any image fits.
/// </summary>
internal static class TestJpeg
{
    /// <summary>
    /// Maps the position in the coded order to the row-major index in a block: entry 2 is 8, the
    /// first coefficient of the second row.
    /// </summary>
    private static readonly int[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21,
        28, 35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61,
        54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Each channel is a clamped ramp that stays between 0 and 240, so it fits a byte for any pixel
    /// of the image.
    /// </summary>
    public static (int R, int G, int B) Pattern(int x, int y) => (Math.Min(x * 6, 240), 40 + Math.Min(y * 8, 200), 200 - Math.Min(x * 4, 160));

    /// <param name="subsampled">Chroma at half resolution both ways (4:2:0: four luma blocks, then one of each chroma, per unit).</param>
    /// <param name="restartInterval">Units between restart markers; 0 for none.</param>
    public static byte[] Encode(int width, int height, bool subsampled = false, int restartInterval = 0)
    {
        var output = new List<byte> { 0xFF, 0xD8 };
        // The high digit is the horizontal sampling factor and the low one the vertical: 0x22
        // gives luma two blocks each way per unit.
        var luma = subsampled ? (byte)0x22 : (byte)0x11;
        Segment(output, 0xDB, [0, .. Enumerable.Repeat((byte)1, 64)]);
        Segment(output, 0xC0, [8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, luma, 0, 2, 0x11, 0, 3, 0x11, 0]);
        var acSymbols = AcSymbols();
        // The 16 counts say how many codes there are of each length: twelve of 4 bits. Codes are
        // handed out in order, so the code of category n is n itself.
        Segment(output, 0xC4, [0x00, 0, 0, 0, 12, .. new byte[12], .. Enumerable.Range(0, 12).Select(i => (byte)i)]);
        // Here the eighth count holds all 162 symbols, which makes each code 8 bits long and equal
        // to the symbol's index in acSymbols.
        Segment(output, 0xC4, [0x10, 0, 0, 0, 0, 0, 0, 0, (byte)acSymbols.Length, .. new byte[8], .. acSymbols]);
        if (restartInterval > 0)
            Segment(output, 0xDD, [(byte)(restartInterval >> 8), (byte)restartInterval]);
        Segment(output, 0xDA, [3, 1, 0x00, 2, 0x00, 3, 0x00, 0, 63, 0]);
        var bits = new BitWriter(output);
        var previous = new int[3];
        var unit = subsampled ? 16 : 8;
        var units = 0;
        // Rounded up, so a partial unit at the edge is still coded: a width of 17 with units of 16
        // takes two.
        for (var uy = 0; uy < (height + unit - 1) / unit; uy++)
        {
            for (var ux = 0; ux < (width + unit - 1) / unit; ux++)
            {
                // Checked before a unit is written, so no marker comes first or after the last
                // unit.
                if (restartInterval > 0 && units > 0 && units % restartInterval == 0)
                {
                    bits.Flush();
                    // The marker number cycles from 0 to 7: with an interval of 2, unit 2 is
                    // preceded by D0 and unit 4 by D1.
                    output.AddRange([0xFF, (byte)(0xD0 + (units / restartInterval - 1) % 8)]);
                    // A decoder resets its DC predictions at a restart, so the differences here
                    // must start from 0 again as well.
                    Array.Clear(previous);
                }
                units++;
                // The four luma blocks go left to right, then top to bottom, the order a decoder
                // expects within a unit.
                var lumaBlocks = subsampled ? new[] { (0, 0), (8, 0), (0, 8), (8, 8) } : new[] { (0, 0) };
                foreach (var (dx, dy) in lumaBlocks)
                    EncodeBlock(bits, acSymbols, previous, 0, Block(width, height, ux * unit + dx, uy * unit + dy, 0, 1));
                for (var c = 1; c < 3; c++)
                    EncodeBlock(bits, acSymbols, previous, c, Block(width, height, ux * unit, uy * unit, c, subsampled ? 2 : 1));
            }
        }
        bits.Flush();
        output.AddRange([0xFF, 0xD9]);
        return output.ToArray();
    }

    private static void EncodeBlock(BitWriter bits, byte[] acSymbols, int[] previous, int c, float[] block)
    {
        var coefficients = ForwardDct(block);
        // The DC value is stored as the difference from the previous block of the same component,
        // which is why previous outlives the call.
        var diff = coefficients[0] - previous[c];
        previous[c] = coefficients[0];
        var category = Category(diff);
        bits.Write(category, 4);
        bits.Write(Amplitude(diff, category), category);
        var run = 0;
        for (var k = 1; k < 64; k++)
        {
            var value = coefficients[ZigZag[k]];
            if (value == 0)
            {
                run++;
                continue;
            }
            // A symbol has room for a run of at most 15, so 0xF0 stands for 16 zeros: a run of 20
            // becomes 0xF0 and then a run of 4.
            while (run > 15)
            {
                bits.Write(Array.IndexOf(acSymbols, (byte)0xF0), 8);
                run -= 16;
            }
            var size = Category(value);
            // The run is in the high digit and the bit size in the low one: 4 zeros before a value
            // of size 2 give 0x42, found at index 43.
            bits.Write(Array.IndexOf(acSymbols, (byte)((run << 4) | size)), 8);
            bits.Write(Amplitude(value, size), size);
            run = 0;
        }
        // Zeros at the end collapse into the end-of-block symbol; if the last coefficient is not
        // zero, the block is already full and none is written.
        if (run > 0)
            bits.Write(Array.IndexOf(acSymbols, (byte)0x00), 8);
    }

    private static byte[] AcSymbols()
    {
        var symbols = new List<byte> { 0x00, 0xF0 };
        for (var run = 0; run < 16; run++)
        {
            for (var size = 1; size <= 10; size++)
                symbols.Add((byte)((run << 4) | size));
        }
        return symbols.ToArray();
    }

    /// <summary>An 8 × 8 block from pixel (left, top), each sample the average of scale × scale pixels.</summary>
    private static float[] Block(int width, int height, int left, int top, int component, int scale)
    {
        var block = new float[64];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var (r, g, b) = Average(width, height, left + x * scale, top + y * scale, scale);
                var value = component switch
                {
                    0 => 0.299f * r + 0.587f * g + 0.114f * b,
                    1 => -0.168736f * r - 0.331264f * g + 0.5f * b + 128f,
                    _ => 0.5f * r - 0.418688f * g - 0.081312f * b + 128f,
                };
                block[y * 8 + x] = value - 128f;
            }
        }
        return block;
    }

    private static (float R, float G, float B) Average(int width, int height, int left, int top, int scale)
    {
        float r = 0, g = 0, b = 0;
        for (var y = 0; y < scale; y++)
        {
            for (var x = 0; x < scale; x++)
            {
                // Coordinates past the right or bottom edge repeat the last column or row, which
                // fills partial blocks without a hard step.
                var p = Pattern(Math.Min(left + x, width - 1), Math.Min(top + y, height - 1));
                r += p.R;
                g += p.G;
                b += p.B;
            }
        }
        var n = scale * scale;
        return (r / n, g / n, b / n);
    }

    private static int[] ForwardDct(float[] block)
    {
        var result = new int[64];
        for (var v = 0; v < 8; v++)
        {
            for (var u = 0; u < 8; u++)
            {
                var sum = 0.0;
                for (var y = 0; y < 8; y++)
                {
                    for (var x = 0; x < 8; x++)
                        sum += block[y * 8 + x] * Math.Cos((2 * x + 1) * u * Math.PI / 16) * Math.Cos((2 * y + 1) * v * Math.PI / 16);
                }
                var cu = u == 0 ? Math.Sqrt(0.5) : 1;
                var cv = v == 0 ? Math.Sqrt(0.5) : 1;
                // With this scaling a flat block of value 10 gives a DC coefficient of 80 and
                // zeros elsewhere.
                result[v * 8 + u] = (int)Math.Round(sum * cu * cv / 4);
            }
        }
        return result;
    }

    /// <summary>
    /// The number of bits in the magnitude: 0 gives 0, while 5 and -5 both give 3.
    /// </summary>
    private static int Category(int value)
    {
        var magnitude = Math.Abs(value);
        var category = 0;
        while (magnitude > 0)
        {
            category++;
            magnitude >>= 1;
        }
        return category;
    }

    /// <summary>
    /// Negative values are shifted so that their top bit is 0: in category 3, 5 is written as 101
    /// and -5 as 2, or 010.
    /// </summary>
    private static int Amplitude(int value, int category) => value >= 0 ? value : value + (1 << category) - 1;

    private static void Segment(List<byte> output, byte marker, byte[] body)
    {
        // The length counts its own two bytes but not the marker, so a body of 65 bytes is
        // announced as 67.
        output.AddRange([0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2)]);
        output.AddRange(body);
    }

    private sealed class BitWriter(List<byte> output)
    {
        private int _buffer, _count;

        public void Write(int value, int length)
        {
            // Highest bit first; a length of 0, as for a zero difference, writes nothing.
            for (var i = length - 1; i >= 0; i--)
            {
                _buffer = (_buffer << 1) | ((value >> i) & 1);
                if (++_count == 8)
                    Emit();
            }
        }

        /// <summary>
        /// Pads the open byte with ones and does nothing when the output is already on a byte
        /// boundary.
        /// </summary>
        public void Flush()
        {
            while (_count != 0)
                Write(1, 1);
        }

        private void Emit()
        {
            output.Add((byte)_buffer);
            // A data byte of 0xFF gets a 0 after it, or a decoder would take it for the start of a
            // marker.
            if (_buffer == 0xFF)
                output.Add(0);
            _buffer = 0;
            _count = 0;
        }
    }
}
