using System.Text;
using Frolim.Engine;
using Raylib_cs;

namespace Frolim.Desktop.Text;

/// <summary>
/// One coverage atlas for every face of a <see cref="FontChain"/>, all baked at the first face's em size. Glyphs are rasterised on demand: the
/// code points of a text that are not in yet are loaded together as one glyph set (one rasteriser call per
/// face), packed on shelves, and marked dirty for the GPU copy. A code point no face has is drawn as a
/// placeholder box and logged once. The atlas starts at 1024² and doubles up to 4096²; when even that is
/// full it starts over (every glyph is loaded again as it is next drawn). Runs without a window: only the
/// GPU copy (<see cref="GlyphAtlasTexture"/>) needs one. Main thread only.
/// </summary>
public sealed unsafe class GlyphAtlas
{
    public const int BakeSize = 48;
    public const int FirstSize = 1024;
    public const int MaxSize = 4096;
    private const int Gap = 2;

    private readonly FontChain _chain;
    // Room for the glyphs of a few alphabets: growing mid-play would copy the table.
    private readonly Dictionary<int, GlyphEntry> _glyphs = new(1024);
    private readonly Dictionary<int, float> _advances = new(1024);
    private readonly HashSet<int> _reported = new();
    private readonly List<int>[] _pending;
    private readonly List<int> _wanted = new();
    private readonly float[] _baselines;
    private readonly int[] _rasterSizes;
    private readonly float[] _unitScales;
    private GlyphEntry _placeholder;
    private byte[] _coverage;
    private int _shelfX, _shelfY, _shelfHeight;
    private int _dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1;
    private bool _dirty;

    public GlyphAtlas(FontChain chain)
    {
        _chain = chain;
        int faces = chain.Faces.Count;
        _pending = new List<int>[faces];
        _baselines = new float[faces];
        _rasterSizes = new int[faces];
        _unitScales = new float[faces];
        // Every face is baked with the first face's em, so mixed lines look one size.
        float em = faces > 0 ? BakeSize * chain.Faces[0].UnitsPerEm / (float)(chain.Faces[0].Ascender - chain.Faces[0].Descender) : BakeSize;
        for (var i = 0; i < faces; i++)
        {
            TrueTypeFile font = chain.Faces[i];
            _pending[i] = new List<int>();
            _rasterSizes[i] = i == 0 ? BakeSize : (int)MathF.Round(em * (font.Ascender - font.Descender) / font.UnitsPerEm);
            _unitScales[i] = font.ScaleForPixelHeight(_rasterSizes[i]);
            _baselines[i] = (int)(font.Ascender * _unitScales[i]);
        }
        Size = FirstSize;
        _coverage = new byte[Size * Size];
        Start();
    }

    public FontChain Chain => _chain;

    /// <summary>Width and height of the atlas in texels.</summary>
    public int Size { get; private set; }

    /// <summary>Bumped when the atlas grows or starts over: the GPU copy is made again then.</summary>
    public int Version { get; private set; }

    /// <summary>Glyphs in the atlas (blanks and the placeholder's code points included).</summary>
    public int Count => _glyphs.Count;

    /// <summary>Glyphs rasterised since the atlas was made.</summary>
    public int Rasterised { get; private set; }

    /// <summary>One byte of coverage per texel, rows from the top.</summary>
    public ReadOnlySpan<byte> Coverage => _coverage;

    /// <summary>The first face's baseline below the top of the em, at <see cref="BakeSize"/>.</summary>
    public float Baseline => _baselines.Length > 0 ? _baselines[0] : BakeSize * 0.8f;

    public bool Contains(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Makes sure every code point of <paramref name="text"/> is in the atlas.</summary>
    public void Ensure(ReadOnlySpan<char> text)
    {
        _wanted.Clear();
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (!_glyphs.ContainsKey(rune.Value) && !_wanted.Contains(rune.Value))
                _wanted.Add(rune.Value);
        }
        if (_wanted.Count > 0)
            Load(_wanted);
    }

    /// <summary>Loads the printable ASCII characters now: the scores, counters and captions of play then draw no glyph for the first time.</summary>
    public void EnsureAscii()
    {
        Span<char> ascii = stackalloc char['~' - ' ' + 1];
        for (var i = 0; i < ascii.Length; i++)
            ascii[i] = (char)(' ' + i);
        Ensure(ascii);
    }

    /// <summary>The glyph of <paramref name="codepoint"/>, loaded now if it is not in yet.</summary>
    public GlyphEntry Get(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out GlyphEntry entry))
            return entry;
        _wanted.Clear();
        _wanted.Add(codepoint);
        Load(_wanted);
        return _glyphs[codepoint];
    }

    /// <summary>The pen's advance for <paramref name="codepoint"/> at <see cref="BakeSize"/>, from the font's metrics (nothing is rasterised).</summary>
    public float Advance(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out GlyphEntry entry))
            return entry.Advance;
        if (_advances.TryGetValue(codepoint, out float advance))
            return advance;
        advance = MeasureAdvance(codepoint, _chain.Resolve(codepoint));
        _advances.Add(codepoint, advance);
        return advance;
    }

    /// <summary>The texel rectangle written since the last call, as (x, y, width, height).</summary>
    public bool TakeDirty(out int x, out int y, out int width, out int height)
    {
        x = _dirtyX0;
        y = _dirtyY0;
        width = _dirtyX1 - _dirtyX0;
        height = _dirtyY1 - _dirtyY0;
        bool any = _dirty;
        _dirty = false;
        return any;
    }

    private void Load(List<int> codepoints)
    {
        for (var i = 0; i < _pending.Length; i++)
            _pending[i].Clear();
        foreach (int c in codepoints)
        {
            int face = _chain.Resolve(c);
            if (IsBlank(c))
                _glyphs[c] = new GlyphEntry(0, 0, 0, 0, 0f, 0f, MeasureAdvance(c, face), false);
            else if (face == FontChain.None)
                AddMissing(c);
            else
                _pending[face].Add(c);
        }
        for (var face = 0; face < _pending.Length; face++)
        {
            if (_pending[face].Count > 0)
                Rasterise(face, _pending[face]);
        }
    }

    private void Rasterise(int face, List<int> codepoints)
    {
        TrueTypeFile font = _chain.Faces[face];
        int count = codepoints.Count;
        Span<int> points = count <= 256 ? stackalloc int[count] : new int[count];
        for (var i = 0; i < count; i++)
            points[i] = codepoints[i];
        GlyphInfo* glyphs;
        fixed (byte* data = font.Data)
        fixed (int* p = points)
            glyphs = Raylib.LoadFontData(data, font.Data.Length, _rasterSizes[face], p, count, FontType.Default);
        try
        {
            for (var i = 0; i < count; i++)
            {
                GlyphInfo g = glyphs is null ? default : glyphs[i];
                if (g.Image.Data is null || g.Image.Width <= 0 || g.Image.Height <= 0)
                {
                    AddMissing(points[i]);
                    continue;
                }
                Add(points[i], g, face);
            }
        }
        finally
        {
            if (glyphs is not null)
                Raylib.UnloadFontData(glyphs, count);
        }
    }

    private void Add(int codepoint, in GlyphInfo g, int face)
    {
        int w = g.Image.Width, h = g.Image.Height;
        if (!Reserve(w, h, out int x, out int y))
        {
            AddMissing(codepoint);
            return;
        }
        var source = new ReadOnlySpan<byte>(g.Image.Data, w * h);
        for (var row = 0; row < h; row++)
            source.Slice(row * w, w).CopyTo(_coverage.AsSpan((y + row) * Size + x, w));
        MarkDirty(x, y, w, h);
        Rasterised++;
        _glyphs[codepoint] = new GlyphEntry(x, y, w, h, g.OffsetX, g.OffsetY - _baselines[face], MeasureAdvance(codepoint, face), false);
    }

    private void AddMissing(int codepoint)
    {
        _glyphs[codepoint] = _placeholder;
        if (_reported.Add(codepoint))
            EngineLog.Warning($"No font has U+{codepoint:X4}; it is drawn as a box.");
    }

    /// <summary>Room for a w×h bitmap on the shelves; grows the atlas, or starts it over at the largest size.</summary>
    private bool Reserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + 2 * Gap > MaxSize || h + 2 * Gap > MaxSize)
            return false;
        while (true)
        {
            if (_shelfX + w + Gap > Size)
            {
                _shelfY += _shelfHeight + Gap;
                _shelfX = Gap;
                _shelfHeight = 0;
            }
            if (_shelfY + h + Gap <= Size)
                break;
            if (Size < MaxSize)
                Grow();
            else
                StartOver();
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += w + Gap;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    private void Grow()
    {
        int old = Size;
        Size *= 2;
        var coverage = new byte[Size * Size];
        for (var row = 0; row < old; row++)
            _coverage.AsSpan(row * old, old).CopyTo(coverage.AsSpan(row * Size, old));
        _coverage = coverage;
        // The shelf being filled may now run on to the right.
        Version++;
        _dirty = false;
        EngineLog.Debug($"Glyph atlas grown to {Size}x{Size} ({_glyphs.Count} glyphs).");
    }

    private void StartOver()
    {
        Array.Clear(_coverage);
        _glyphs.Clear();
        Version++;
        _dirty = false;
        EngineLog.Debug($"Glyph atlas full at {Size}x{Size}; started over.");
        Start();
    }

    /// <summary>Empty shelves with the placeholder box as the first glyph.</summary>
    private void Start()
    {
        _shelfX = _shelfY = Gap;
        _shelfHeight = 0;
        int w = BakeSize / 2, h = BakeSize * 7 / 10, line = Math.Max(2, BakeSize / 16);
        Reserve(w, h, out int x, out int y);
        for (var row = 0; row < h; row++)
        {
            for (var col = 0; col < w; col++)
            {
                bool edge = row < line || row >= h - line || col < line || col >= w - line;
                _coverage[(y + row) * Size + x + col] = edge ? (byte)255 : (byte)0;
            }
        }
        MarkDirty(x, y, w, h);
        _placeholder = new GlyphEntry(x, y, w, h, BakeSize * 0.05f, -h, BakeSize * 0.6f, true);
    }

    private float MeasureAdvance(int codepoint, int face)
    {
        if (codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0)
            return 0f;
        if (face == FontChain.None)
            return BakeSize * 0.6f;
        TrueTypeFile font = _chain.Faces[face];
        return font.AdvanceUnits(font.GlyphIndex(codepoint)) * _unitScales[face];
    }

    private static bool IsBlank(int codepoint) =>
        codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0 || (Rune.IsValid(codepoint) && Rune.IsWhiteSpace(new Rune(codepoint)));

    private void MarkDirty(int x, int y, int w, int h)
    {
        if (!_dirty)
        {
            (_dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1) = (x, y, x + w, y + h);
            _dirty = true;
            return;
        }
        _dirtyX0 = Math.Min(_dirtyX0, x);
        _dirtyY0 = Math.Min(_dirtyY0, y);
        _dirtyX1 = Math.Max(_dirtyX1, x + w);
        _dirtyY1 = Math.Max(_dirtyY1, y + h);
    }
}
