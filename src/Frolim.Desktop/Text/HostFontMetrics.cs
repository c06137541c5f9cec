using Frolim.Engine.UI;
using Raylib_cs;

namespace Frolim.Desktop.Text;

/// <summary>
/// Text layout measures from the loaded font, matching how <see cref="HostFont.Draw"/> advances:
/// the glyph's advance at the size plus the per-size spacing. Advances are read once at load.
/// </summary>
public sealed unsafe class HostFontMetrics : IFontMetrics
{
    public const float LineHeightFactor = 1.2f;

    private readonly Dictionary<char, float> _advances = new();
    private readonly float _fallbackAdvance;

    public HostFontMetrics(HostFont font)
    {
        Font f = font.Font;
        for (var i = 0; i < f.GlyphCount; i++)
        {
            GlyphInfo glyph = f.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : f.Recs[i].Width;
            if (glyph.Value is >= 0 and <= char.MaxValue)
                _advances[(char)glyph.Value] = advance / f.BaseSize;
        }
        _fallbackAdvance = _advances.TryGetValue('?', out float q) ? q : 0.5f;
    }

    public float GetAdvance(char c, int fontSize) =>
        (_advances.TryGetValue(c, out float advance) ? advance : _fallbackAdvance) * fontSize + HostFont.Spacing(fontSize);

    public float GetLineHeight(int fontSize) => fontSize * LineHeightFactor;
}
