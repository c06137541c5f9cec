using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Frolim.Desktop.Text;

namespace Frolim.Bench.Fonts;

/// <summary>
/// The first use of a CJK glyph that is not in the atlas yet: the face lookup, rasterising it at the bake
/// size and packing it (each invocation takes the next unused ideograph; the atlas is fresh per iteration
/// and stays at its first size). Also a glyph already in, and the measuring of a Chinese label.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 20, invocationCount: NewGlyphs)]
public class GlyphFirstUseBenchmarks
{
    private const int NewGlyphs = 300;
    private static readonly FontChain Chain = HostText.LoadChain();
    private GlyphAtlas _atlas = null!;
    private HostFontMetrics _metrics = null!;
    private int _next;

    [IterationSetup]
    public void FreshAtlas()
    {
        _atlas = new GlyphAtlas(Chain);
        _metrics = new HostFontMetrics(_atlas);
        _atlas.Get('关');
        _next = 0x4E00;
    }

    [Benchmark]
    public int NewCjkGlyph() => _atlas.Get(_next++).Width;

    [Benchmark]
    public int GlyphAlreadyIn() => _atlas.Get('关').Width;

    [Benchmark]
    public float MeasureChineseLabel() => _metrics.GetAdvance('解', 18) + _metrics.GetAdvance('锁', 18) + _metrics.GetAdvance('皮', 18);
}
