namespace Frolim.Framework.Tests.Services.Net;

/// <summary>
/// A baseline JPEG writer for test images: three components at full resolution, quantisation by 1, and
/// Huffman tables of fixed-length codes (every DC category in 4 bits, every AC symbol in 8), so any image fits.
/// </summary>
internal static class TestJpeg
{
    private static readonly int[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21,
        28, 35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61,
        54, 47, 55, 62, 63,
    ];

    public static (int R, int G, int B) Pattern(int x, int y) => (x * 15, 40 + y * 20, 200 - x * 10);

    public static byte[] Encode(int width, int height)
    {
        var output = new List<byte> { 0xFF, 0xD8 };
        Segment(output, 0xDB, [0, .. Enumerable.Repeat((byte)1, 64)]);
        Segment(output, 0xC0, [8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x11, 0, 2, 0x11, 0, 3, 0x11, 0]);
        var acSymbols = AcSymbols();
        Segment(output, 0xC4, [0x00, 0, 0, 0, 12, .. new byte[12], .. Enumerable.Range(0, 12).Select(i => (byte)i)]);
        Segment(output, 0xC4, [0x10, 0, 0, 0, 0, 0, 0, 0, (byte)acSymbols.Length, .. new byte[8], .. acSymbols]);
        Segment(output, 0xDA, [3, 1, 0x00, 2, 0x00, 3, 0x00, 0, 63, 0]);
        var bits = new BitWriter(output);
        var previous = new int[3];
        for (var by = 0; by < (height + 7) / 8; by++)
        {
            for (var bx = 0; bx < (width + 7) / 8; bx++)
            {
                for (var c = 0; c < 3; c++)
                {
                    var coefficients = ForwardDct(Block(width, height, bx, by, c));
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
                        while (run > 15)
                        {
                            bits.Write(Array.IndexOf(acSymbols, (byte)0xF0), 8);
                            run -= 16;
                        }
                        var size = Category(value);
                        bits.Write(Array.IndexOf(acSymbols, (byte)((run << 4) | size)), 8);
                        bits.Write(Amplitude(value, size), size);
                        run = 0;
                    }
                    if (run > 0)
                        bits.Write(Array.IndexOf(acSymbols, (byte)0x00), 8);
                }
            }
        }
        bits.Flush();
        output.AddRange([0xFF, 0xD9]);
        return output.ToArray();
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

    private static float[] Block(int width, int height, int bx, int by, int component)
    {
        var block = new float[64];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var (r, g, b) = Pattern(Math.Min(bx * 8 + x, width - 1), Math.Min(by * 8 + y, height - 1));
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
                result[v * 8 + u] = (int)Math.Round(sum * cu * cv / 4);
            }
        }
        return result;
    }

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

    private static int Amplitude(int value, int category) => value >= 0 ? value : value + (1 << category) - 1;

    private static void Segment(List<byte> output, byte marker, byte[] body)
    {
        output.AddRange([0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2)]);
        output.AddRange(body);
    }

    private sealed class BitWriter(List<byte> output)
    {
        private int _buffer, _count;

        public void Write(int value, int length)
        {
            for (var i = length - 1; i >= 0; i--)
            {
                _buffer = (_buffer << 1) | ((value >> i) & 1);
                if (++_count == 8)
                    Emit();
            }
        }

        public void Flush()
        {
            while (_count != 0)
                Write(1, 1);
        }

        private void Emit()
        {
            output.Add((byte)_buffer);
            if (_buffer == 0xFF)
                output.Add(0);
            _buffer = 0;
            _count = 0;
        }
    }
}
