using System.Text;
using Frolim.Engine.UI;

namespace Frolim.Desktop.Text;

/// <summary>
/// Text layout measures from the fonts themselves, matching how <see cref="TextDrawer"/> advances: the
/// glyph's advance in the first face that has it (a placeholder's for none) plus the per-size spacing.
/// Nothing is rasterised to measure.
/// </summary>
public sealed class HostFontMetrics : IFontMetrics
{
    public const float LineHeightFactor = 1.2f;

    private readonly GlyphAtlas _atlas;

    public HostFontMetrics(GlyphAtlas atlas) => _atlas = atlas;

    public float GetAdvance(char c, int fontSize) => Advance(c, fontSize);

    public float GetAdvance(Rune rune, int fontSize) => Advance(rune.Value, fontSize);

    public float GetLineHeight(int fontSize) => fontSize * LineHeightFactor;

    private float Advance(int codepoint, int fontSize) =>
        _atlas.Advance(codepoint) * fontSize / GlyphAtlas.BakeSize + TextDrawer.Spacing(fontSize);
}
