/*
 * Decodes a JPEG held wholly in memory in one forward pass and hands back a finished texture. Run
 * walks the markers; table and frame segments fill the decoder's fields, and the first scan
 * consumes them, writes each component's plane block by block, and ends the walk. ToTexture then
 * scales the planes to the image size and converts their colours. The methods share one read
 * position and bit buffer, so a decoder serves one image. Bad input leaves as an exception, which
 * ImageDecoder.Decode turns into its problem text.
 */
using Frolim.Engine.Rendering;

namespace OrvoBasic.AD.OrvoAD;

/// <summary>
/// Baseline (sequential, Huffman, 8-bit) JPEG with one or three components and any sampling factors, restart
/// intervals included, into an RGB texture (bottom row first). Progressive and arithmetic-coded files are refused.
/// </summary>
internal sealed class JpegDecoder
{
    /// <summary>
    /// Maps a coefficient's place in file order to its row * 8 + column index in the block: the
    /// third one (k = 2) goes to 8, which is row 1, column 0.
    /// </summary>
    private static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21,
        28, 35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61,
        54, 47, 55, 62, 63,
    ];

    private readonly byte[] _data;
    /// <summary>
    /// Slots for up to four tables of each kind, by the id in the file. A later table with the same
    /// id replaces the earlier one, and an unfilled slot stays null until ReadScan rejects its use.
    /// </summary>
    private readonly ushort[][] _quant = new ushort[4][];
    private readonly Huffman?[] _dc = new Huffman?[4];
    private readonly Huffman?[] _ac = new Huffman?[4];
    private Component[] _components = [];
    /// <summary>
    /// The two maxima start at 1 and only grow while the frame header is read. They set the size of
    /// an MCU (the smallest interleaved group of blocks): 8 * _maxH by 8 * _maxV pixels.
    /// </summary>
    private int _width, _height, _restartInterval, _maxH = 1, _maxV = 1;
    private int _pos, _bitBuffer, _bitCount;

    private JpegDecoder(byte[] data) => _data = data;

    public static bool IsJpeg(byte[] data) => data.Length > 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    public static Texture2D Decode(byte[] data, string name) => new JpegDecoder(data).Run(name);

    private Texture2D Run(string name)
    {
        // Skips the two-byte start marker, which IsJpeg has already matched.
        _pos = 2;
        while (true)
        {
            var marker = NextMarker();
            switch (marker)
            {
                case 0xC0 or 0xC1:
                    ReadFrame();
                    break;
                // The frame types that are not baseline. The three excluded values share the
                // numeric range but are not frame headers, so they must not be refused here.
                case >= 0xC2 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC:
                    throw new InvalidDataException("only baseline JPEG is supported");
                case 0xC4:
                    ReadHuffman();
                    break;
                case 0xDB:
                    ReadQuant();
                    break;
                case 0xDD:
                    SegmentLength();
                    _restartInterval = U16(_pos);
                    _pos += 2;
                    break;
                // The tables and the frame must have been read by now. Nothing after this scan is
                // looked at, so a picture split over several scans cannot be assembled.
                case 0xDA:
                    ReadScan();
                    return ToTexture(name);
                case 0xD9:
                    throw new InvalidDataException("JPEG ends before its image data");
                default:
                    var skipped = SegmentLength();
                    _pos += skipped;
                    break;
            }
        }
    }

    /// <summary>
    /// Moves to the next 0xFF, passes any run of them (fill bytes are allowed before a marker), and
    /// returns the byte after, leaving the position just past it.
    /// </summary>
    private int NextMarker()
    {
        while (_pos < _data.Length && _data[_pos] != 0xFF)
            _pos++;
        while (_pos < _data.Length && _data[_pos] == 0xFF)
            _pos++;
        if (_pos >= _data.Length)
            throw new InvalidDataException("JPEG ends without an image");
        return _data[_pos++];
    }

    /// <summary>The segment's length after its two length bytes; the position is left just past them.</summary>
    private int SegmentLength()
    {
        // The stored length counts its own two bytes, so a stored 2 means an empty segment and
        // anything less is rejected as negative.
        var length = U16(_pos) - 2;
        if (length < 0 || _pos + 2 + length > _data.Length)
            throw new InvalidDataException("JPEG segment runs past the end");
        _pos += 2;
        return length;
    }

    private int U16(int at) => at + 1 < _data.Length ? (_data[at] << 8) | _data[at + 1] : throw new InvalidDataException("JPEG ends early");

    private void ReadFrame()
    {
        var length = SegmentLength();
        var end = _pos + length;
        if (_data[_pos] != 8)
            throw new InvalidDataException("only 8-bit JPEG is supported");
        _height = U16(_pos + 1);
        _width = U16(_pos + 3);
        // Must precede the plane allocations below, since the header alone decides how much memory
        // they take.
        ImageDecoder.CheckSize(_width, _height);
        var count = _data[_pos + 5];
        if (count is not (1 or 3))
            throw new InvalidDataException($"JPEG with {count} components is not supported");
        _components = new Component[count];
        for (var i = 0; i < count; i++)
        {
            var at = _pos + 6 + i * 3;
            if (at + 2 >= end)
                throw new InvalidDataException("JPEG frame header is short");
            var h = _data[at + 1] >> 4;
            var v = _data[at + 1] & 15;
            if (h is < 1 or > 4 || v is < 1 or > 4 || _data[at + 2] > 3)
                throw new InvalidDataException("JPEG sampling factors are out of range");
            _components[i] = new Component(_data[at], h, v, _data[at + 2]);
            _maxH = Math.Max(_maxH, h);
            _maxV = Math.Max(_maxV, v);
        }
        // Rounds up to whole MCUs, because the file codes complete blocks even past the right and
        // bottom edges. A width of 100 with _maxH 2 gives (100 + 15) / 16 = 7 MCUs, so a component
        // with H = 2 gets a plane 112 wide and one with H = 1 gets 56.
        var mcuX = (_width + 8 * _maxH - 1) / (8 * _maxH);
        var mcuY = (_height + 8 * _maxV - 1) / (8 * _maxV);
        foreach (var c in _components)
        {
            c.BlocksWide = mcuX * c.H;
            c.BlocksHigh = mcuY * c.V;
            c.Pixels = new byte[c.BlocksWide * 8 * c.BlocksHigh * 8];
        }
        _pos = end;
    }

    private void ReadHuffman()
    {
        var length = SegmentLength();
        var end = _pos + length;
        // One segment may carry several tables back to back: each is a class and id byte, 16
        // counts by code length, then that many values.
        while (_pos < end)
        {
            var tableClass = _data[_pos] >> 4;
            var id = _data[_pos] & 15;
            if (id > 3 || tableClass > 1)
                throw new InvalidDataException("JPEG Huffman table id out of range");
            var counts = _data.AsSpan(_pos + 1, 16).ToArray();
            var total = 0;
            foreach (var n in counts)
                total += n;
            if (_pos + 17 + total > end)
                throw new InvalidDataException("JPEG Huffman table runs past its segment");
            var table = new Huffman(counts, _data.AsSpan(_pos + 17, total).ToArray());
            (tableClass == 0 ? _dc : _ac)[id] = table;
            _pos += 17 + total;
        }
        _pos = end;
    }

    private void ReadQuant()
    {
        var length = SegmentLength();
        var end = _pos + length;
        while (_pos < end)
        {
            var precision = _data[_pos] >> 4;
            var id = _data[_pos] & 15;
            if (id > 3)
                throw new InvalidDataException("JPEG quantisation table id out of range");
            var table = new ushort[64];
            _pos++;
            for (var i = 0; i < 64; i++)
            {
                // Entries arrive in zigzag order and are stored in row order, so DecodeBlock must
                // index the table with the same mapped position as the block. Precision 0 means
                // one byte per entry, otherwise two.
                table[ZigZag[i]] = (ushort)(precision == 0 ? _data[_pos] : U16(_pos));
                _pos += precision == 0 ? 1 : 2;
            }
            _quant[id] = table;
        }
        _pos = end;
    }

    private void ReadScan()
    {
        if (_components.Length == 0)
            throw new InvalidDataException("JPEG scan before its frame header");
        var length = SegmentLength();
        var end = _pos + length;
        var count = _data[_pos];
        if (count != _components.Length)
            throw new InvalidDataException("only single-scan JPEG is supported");
        for (var i = 0; i < count; i++)
        {
            var id = _data[_pos + 1 + i * 2];
            var tables = _data[_pos + 2 + i * 2];
            // Tables are bound here, not in ReadFrame, so they may come before or after the frame
            // header as long as they precede the scan.
            var component = Array.Find(_components, c => c.Id == id) ?? throw new InvalidDataException("JPEG scan names an unknown component");
            component.Dc = _dc[tables >> 4] ?? throw new InvalidDataException("JPEG scan uses a missing DC table");
            component.Ac = _ac[tables & 3] ?? throw new InvalidDataException("JPEG scan uses a missing AC table");
            component.Quant = _quant[component.QuantId] ?? throw new InvalidDataException("JPEG uses a missing quantisation table");
        }
        _pos = end;
        var mcuX = (_width + 8 * _maxH - 1) / (8 * _maxH);
        var mcuY = (_height + 8 * _maxV - 1) / (8 * _maxV);
        var block = new int[64];
        var untilRestart = _restartInterval;
        for (var my = 0; my < mcuY; my++)
        {
            for (var mx = 0; mx < mcuX; mx++)
            {
                // With an interval of 4 the counter falls to 0 over the first four MCUs, and the
                // fifth restarts first. It is then set to 3, as the current MCU already counts as
                // one of the next four.
                if (_restartInterval > 0 && untilRestart-- == 0)
                {
                    Restart();
                    untilRestart = _restartInterval - 1;
                }
                // Each MCU holds all components in turn, with H * V blocks apiece: for 2 x 2 luma
                // and 1 x 1 chroma, four blocks, then one, then one. The order must match the
                // file, as the bit stream has no block boundaries to recover from.
                foreach (var c in _components)
                {
                    for (var by = 0; by < c.V; by++)
                    {
                        for (var bx = 0; bx < c.H; bx++)
                        {
                            DecodeBlock(c, block);
                            Idct.Transform(block, c.Pixels, c.BlocksWide * 8, (mx * c.H + bx) * 8, (my * c.V + by) * 8);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Drops the leftover padding bits, moves past the next restart marker and zeroes the DC
    /// predictors, since coding starts afresh there. If no marker is found, the position ends
    /// beyond the data and the next Bit call throws.
    /// </summary>
    private void Restart()
    {
        _bitCount = 0;
        _bitBuffer = 0;
        while (_pos + 1 < _data.Length && !(_data[_pos] == 0xFF && _data[_pos + 1] is >= 0xD0 and <= 0xD7))
            _pos++;
        _pos += 2;
        foreach (var c in _components)
            c.Previous = 0;
    }

    private void DecodeBlock(Component c, int[] block)
    {
        Array.Clear(block);
        var t = Decode(c.Dc!);
        // The file stores the DC value as a difference from the same component's previous block,
        // so the running sum has to be kept unscaled, before the quantiser is applied.
        c.Previous += t == 0 ? 0 : Extend(Bits(t), t);
        block[0] = c.Previous * c.Quant![0];
        for (var k = 1; k < 64;)
        {
            var rs = Decode(c.Ac!);
            var run = rs >> 4;
            var size = rs & 15;
            if (size == 0)
            {
                // Size 0 with run 15 stands for sixteen zeros; any other size 0 ends the block,
                // leaving the rest at the zeros set above.
                if (run != 15)
                    break;
                k += 16;
                continue;
            }
            // For rs = 0x23 at k = 1, two zeros are skipped to k = 3, three bits are read, and the
            // value lands at ZigZag[3] = 16.
            k += run;
            if (k > 63)
                throw new InvalidDataException("JPEG block runs past 64 coefficients");
            block[ZigZag[k]] = Extend(Bits(size), size) * c.Quant[ZigZag[k]];
            k++;
        }
    }

    /// <summary>
    /// Lengthens the code one bit at a time until it falls within the range of codes of that
    /// length; the distance from the lowest one selects the value.
    /// </summary>
    private int Decode(Huffman table)
    {
        var code = 0;
        for (var length = 1; length <= 16; length++)
        {
            code = (code << 1) | Bit();
            var index = code - table.MinCode[length];
            if (table.MaxCode[length] >= code && index >= 0)
                return table.Values[table.Offset[length] + index];
        }
        throw new InvalidDataException("JPEG has a bad Huffman code");
    }

    private int Bits(int n)
    {
        var value = 0;
        for (var i = 0; i < n; i++)
            value = (value << 1) | Bit();
        return value;
    }

    private int Bit()
    {
        if (_bitCount == 0)
        {
            if (_pos >= _data.Length)
                throw new InvalidDataException("JPEG image data ends early");
            _bitBuffer = _data[_pos++];
            if (_bitBuffer == 0xFF)
            {
                // Within image data a literal 0xFF is followed by a zero byte, which is skipped
                // here. Any other follower is a marker, meaning the data stopped before all blocks
                // were read.
                var next = _pos < _data.Length ? _data[_pos] : 0;
                if (next == 0)
                    _pos++;
                else
                    throw new InvalidDataException("JPEG image data ends early");
            }
            _bitCount = 8;
        }
        _bitCount--;
        // Bits are taken from the most significant end of the byte.
        return (_bitBuffer >> _bitCount) & 1;
    }

    /// <summary>
    /// Turns raw bits into a signed value: the lower half of the range stands for negatives. With
    /// size 3, 4 to 7 stay as they are, and 0 to 3 become -7 to -4.
    /// </summary>
    private static int Extend(int value, int size) => value < 1 << (size - 1) ? value - (1 << size) + 1 : value;

    private Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(name, _width, _height);
        var pixels = new Color32[_width * _height];
        for (var y = 0; y < _height; y++)
        {
            // Flips the rows, as the file starts at the top and the texture at the bottom: in an
            // image 10 high, row 0 goes to row 9.
            var target = (_height - 1 - y) * _width;
            for (var x = 0; x < _width; x++)
            {
                var luma = Sample(_components[0], x, y);
                if (_components.Length == 1)
                {
                    pixels[target + x] = new Color32(luma, luma, luma);
                    continue;
                }
                // Chroma is stored around 128, so a pixel with both at 128 comes out as grey of
                // its luma.
                var cb = Sample(_components[1], x, y) - 128f;
                var cr = Sample(_components[2], x, y) - 128f;
                pixels[target + x] = new Color32(Clamp(luma + 1.402f * cr), Clamp(luma - 0.344136f * cb - 0.714136f * cr), Clamp(luma + 1.772f * cb));
            }
        }
        texture.SetPixels(pixels);
        return texture;
    }

    /// <summary>
    /// Nearest-sample lookup that scales an image position to the component's own resolution: with
    /// H = 1 and _maxH = 2, columns 98 and 99 both read 49. The row step is the padded plane width,
    /// not the image width.
    /// </summary>
    private byte Sample(Component c, int x, int y)
    {
        var sx = x * c.H / _maxH;
        var sy = y * c.V / _maxV;
        return c.Pixels[sy * c.BlocksWide * 8 + sx];
    }

    /// <summary>
    /// Limits the value before the cast, which would otherwise wrap: 256 would turn into 0.
    /// </summary>
    private static byte Clamp(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);

    private sealed class Component(int id, int h, int v, int quantId)
    {
        public readonly int Id = id, H = h, V = v, QuantId = quantId;
        /// <summary>
        /// Previous is the running DC predictor, kept per component because their blocks are
        /// interleaved.
        /// </summary>
        public int BlocksWide, BlocksHigh, Previous;
        public byte[] Pixels = [];
        public Huffman? Dc, Ac;
        public ushort[]? Quant;
    }

    private sealed class Huffman
    {
        public readonly int[] MinCode = new int[17], MaxCode = new int[17], Offset = new int[17];
        public readonly byte[] Values;

        /// <summary>
        /// Rebuilds the canonical codes from the counts alone: codes of one length are consecutive,
        /// and moving to the next length doubles the next free code. Counts of 0, 2, 1 give 00 and
        /// 01, then 100, whose value is at offset 2. A length without codes gets a maximum of -1,
        /// so Decode cannot match it.
        /// </summary>
        public Huffman(byte[] counts, byte[] values)
        {
            Values = values;
            var code = 0;
            var k = 0;
            for (var length = 1; length <= 16; length++)
            {
                Offset[length] = k;
                MinCode[length] = code;
                code += counts[length - 1];
                k += counts[length - 1];
                MaxCode[length] = counts[length - 1] == 0 ? -1 : code - 1;
                code <<= 1;
            }
        }
    }

    /// <summary>The separable 8 × 8 inverse DCT, written level-shifted into the component's plane.</summary>
    private static class Idct
    {
        private static readonly float[] Cosines = Build();

        /// <summary>
        /// Transforms the rows into temp, then the columns, which takes 16 products per sample
        /// instead of 64. The final step divides by 4 and adds 128 to return to the byte range: a
        /// block with only a DC of 80 becomes 80 * 0.5 / 4 + 128 = 138 throughout.
        /// </summary>
        public static void Transform(int[] block, byte[] plane, int stride, int left, int top)
        {
            Span<float> temp = stackalloc float[64];
            for (var y = 0; y < 8; y++)
            {
                for (var x = 0; x < 8; x++)
                {
                    var sum = 0f;
                    for (var u = 0; u < 8; u++)
                        sum += Cosines[x * 8 + u] * block[y * 8 + u];
                    temp[y * 8 + x] = sum;
                }
            }
            for (var x = 0; x < 8; x++)
            {
                for (var y = 0; y < 8; y++)
                {
                    var sum = 0f;
                    for (var v = 0; v < 8; v++)
                        sum += Cosines[y * 8 + v] * temp[v * 8 + x];
                    plane[(top + y) * stride + left + x] = Clamp(sum / 4f + 128f);
                }
            }
        }

        private static float[] Build()
        {
            var table = new float[64];
            for (var x = 0; x < 8; x++)
            {
                for (var u = 0; u < 8; u++)
                    table[x * 8 + u] = (u == 0 ? MathF.Sqrt(0.5f) : 1f) * MathF.Cos((2 * x + 1) * u * MathF.PI / 16f);
            }
            return table;
        }
    }
}
