namespace Frolim.Desktop.Text;

/// <summary>
/// One glyph in the atlas, in pixels at <see cref="GlyphAtlas.BakeSize"/>: its texel rectangle (empty for
/// blanks), where its bitmap sits from the pen (x) and from the baseline (y down, negative above), and the
/// pen's advance. <see cref="Placeholder"/> marks the box drawn for a code point no font has.
/// </summary>
public readonly record struct GlyphEntry(int X, int Y, int Width, int Height, float OffsetX, float BearingY, float Advance, bool Placeholder);
