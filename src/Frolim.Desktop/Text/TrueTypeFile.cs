using System.Buffers.Binary;

namespace Frolim.Desktop.Text;

/// <summary>
/// What text layout needs from a TrueType or OpenType file, read from its tables: which code points it has
/// (the Unicode character map, formats 4 and 12), each glyph's advance, and the vertical metrics. Rasterising
/// is left to the window library. A file that is not a single font, or whose tables do not fit, is an
/// <see cref="InvalidDataException"/> naming it.
/// </summary>
public sealed class TrueTypeFile
{
    private readonly byte[] _data;
    private readonly string _name;
    private readonly int _hmtx;
    private readonly int _metricCount;
    private readonly int _glyphCount;
    private readonly int _map;
    private readonly int _mapFormat;

    public TrueTypeFile(byte[] data, string name)
    {
        _data = data;
        _name = name;
        try
        {
            uint version = U32(0);
            if (version == 0x74746366)
                throw Bad("is a font collection (.ttc); give one font file");
            if (version is not (0x00010000 or 0x74727565 or 0x4F54544F))
                throw Bad("is not a TrueType or OpenType font");
            int head = Table("head"), hhea = Table("hhea"), maxp = Table("maxp");
            _hmtx = Table("hmtx");
            UnitsPerEm = U16(head + 18);
            Ascender = I16(hhea + 4);
            Descender = I16(hhea + 6);
            LineGap = I16(hhea + 8);
            _metricCount = U16(hhea + 34);
            _glyphCount = U16(maxp + 4);
            if (UnitsPerEm == 0 || _metricCount == 0 || Ascender - Descender <= 0)
                throw Bad("has empty metrics");
            if (_hmtx + _metricCount * 4 > _data.Length)
                throw Bad("has a horizontal metrics table past its end");
            (_map, _mapFormat) = FindUnicodeMap(Table("cmap"));
        }
        catch (IndexOutOfRangeException)
        {
            throw Bad("is cut short");
        }
        catch (ArgumentOutOfRangeException)
        {
            throw Bad("is cut short");
        }
    }

    public string Name => _name;

    public int UnitsPerEm { get; }

    /// <summary>Top of the tallest glyphs above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Bottom of the deepest glyphs, below the baseline (negative), in font units.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public static TrueTypeFile Load(string path) => new(File.ReadAllBytes(path), Path.GetFileName(path));

    /// <summary>The bytes of the file (the window library rasterises from them).</summary>
    public ReadOnlySpan<byte> Data => _data;

    /// <summary>Pixels per font unit when (ascender − descender) spans <paramref name="pixelHeight"/>, as the rasteriser scales.</summary>
    public float ScaleForPixelHeight(float pixelHeight) => pixelHeight / (Ascender - Descender);

    /// <summary>The glyph of <paramref name="codepoint"/>, or 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0)
            return 0;
        int glyph = _mapFormat == 12 ? Format12(codepoint) : codepoint <= 0xFFFF ? Format4(codepoint) : 0;
        return glyph < _glyphCount ? glyph : 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width of a glyph in font units (glyphs past the metric count share the last one).</summary>
    public int AdvanceUnits(int glyph)
    {
        int index = Math.Clamp(glyph, 0, _metricCount - 1);
        return U16(_hmtx + index * 4);
    }

    private (int Offset, int Format) FindUnicodeMap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(record), encoding = U16(record + 2);
            int offset = cmap + (int)U32(record + 4);
            int format = U16(offset);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0)
            throw Bad("has no Unicode character map");
        return (best, U16(best));
    }

    private int Format4(int c)
    {
        int segments = U16(_map + 6) / 2;
        int ends = _map + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        int lo = 0, hi = segments - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(ends + mid * 2) < c)
                lo = mid + 1;
            else
                hi = mid;
        }
        int start = U16(starts + lo * 2);
        if (U16(ends + lo * 2) < c || start > c)
            return 0;
        int delta = I16(deltas + lo * 2);
        int rangeAt = ranges + lo * 2, range = U16(rangeAt);
        if (range == 0)
            return (c + delta) & 0xFFFF;
        int at = rangeAt + range + 2 * (c - start);
        if (at + 2 > _data.Length)
            return 0;
        int glyph = U16(at);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int Format12(int c)
    {
        long groups = U32(_map + 12);
        int first = _map + 16;
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) / 2;
            int group = first + (int)(mid * 12);
            if (group + 12 > _data.Length)
                return 0;
            uint start = U32(group), end = U32(group + 4);
            if (c < start)
                hi = mid - 1;
            else if (c > end)
                lo = mid + 1;
            else
                return (int)(U32(group + 8) + (uint)c - start);
        }
        return 0;
    }

    private int Table(string tag)
    {
        int count = U16(4);
        uint want = BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(tag));
        for (var i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (U32(record) != want)
                continue;
            uint offset = U32(record + 8), length = U32(record + 12);
            if (offset + (ulong)length > (ulong)_data.Length)
                throw Bad($"has a '{tag}' table past its end");
            return (int)offset;
        }
        throw Bad($"has no '{tag}' table");
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));

    private int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));

    private InvalidDataException Bad(string why) => new($"Font '{_name}' {why}.");
}
