using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Frolim.Desktop.Text;

/// <summary>
/// Draws and measures text with a <see cref="GlyphAtlas"/>: each glyph from the first face that has it, a
/// box for one none has, all baselines on the first face's, every glyph a textured quad in the window
/// library's batch (quad mode, the atlas bound). Glyphs missing from the atlas are loaded as the text is
/// drawn. Drawing allocates nothing once its glyphs are in.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    private readonly GlyphAtlasTexture _texture;

    public TextDrawer(GlyphAtlas atlas)
    {
        Atlas = atlas;
        _texture = new GlyphAtlasTexture(atlas);
    }

    public GlyphAtlas Atlas { get; }

    /// <summary>The atlas's texture with what is loaded so far uploaded (needs the window).</summary>
    public uint TextureId => _texture.Sync();

    /// <summary>Extra space after every glyph at a size, as the game's layout measures it.</summary>
    public static float Spacing(float size) => size / 24f;

    /// <summary>Draws <paramref name="text"/> on one line, the top of its em at <paramref name="topLeft"/> (pixels, y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        if (text.IsEmpty || size <= 0f)
            return;
        Atlas.Ensure(text);
        uint id = _texture.Sync();
        float scale = size / GlyphAtlas.BakeSize, spacing = Spacing(size), texel = 1f / Atlas.Size;
        float x = topLeft.X, baseline = topLeft.Y + Atlas.Baseline * scale;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (Rune rune in text.EnumerateRunes())
        {
            GlyphEntry g = Atlas.Get(rune.Value);
            if (g.Width > 0)
            {
                float x0 = x + g.OffsetX * scale, y0 = baseline + g.BearingY * scale;
                float x1 = x0 + g.Width * scale, y1 = y0 + g.Height * scale;
                float u0 = g.X * texel, v0 = g.Y * texel, u1 = (g.X + g.Width) * texel, v1 = (g.Y + g.Height) * texel;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(x1, y0);
            }
            x += g.Advance * scale + spacing;
        }
        Rlgl.End();
    }

    /// <summary>Draws one line of text in a line box of 1.2 em (the layout's line height), its em centred in the box.</summary>
    public void DrawInLine(ReadOnlySpan<char> text, Vector2 lineTopLeft, float size, Color color) =>
        Draw(text, lineTopLeft + new Vector2(0f, size * (HostFontMetrics.LineHeightFactor - 1f) * 0.5f), size, color);

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0f, scale = size / GlyphAtlas.BakeSize, spacing = Spacing(size);
        foreach (Rune rune in text.EnumerateRunes())
            width += Atlas.Advance(rune.Value) * scale + spacing;
        return width;
    }

    public void Dispose() => _texture.Dispose();
}
