using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Desktop.Text;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Raylib_cs;
using EngineColor = Frolim.Engine.Rendering.Color;
using EngineRect = Frolim.Engine.Rendering.Rect;
using RlColor = Raylib_cs.Color;
using Image = Frolim.Engine.UI.Image;

namespace Frolim.Desktop.UI;

/// <summary>
/// Draws a scene's UI batches after the 3D cameras, back to front, in screen pixels: images as
/// textured triangle fans (simple, filled: horizontal, vertical, radial) or nine-slice quads, texts
/// piece by piece from the glyph atlas, each glyph from the first font that has it (inline sprites as quads), grey items through the grey shader,
/// clipped items inside a scissor. Camera canvases are drawn with the overlay mapping (they fill
/// their camera's view, which is the whole window for the game's cameras). Items on one texture
/// share a draw call of the window library's batch: <see cref="UIBatchOrder"/> brings them together
/// where nothing in between overlaps them. <see cref="FlushEachItem"/> draws in list order, every
/// item with its own call (the plain loop the batching is measured against).
/// </summary>
public sealed class UIRenderer : IDisposable
{
    private readonly TextDrawer _text;
    private readonly GpuTextures _textures;
    private readonly GrayShader _gray = new();
    private readonly Vector2[] _fan = new Vector2[FillGeometry.MaxFanPoints];
    private readonly UIBatchOrder _order = new();
    private readonly List<int> _visible = new(64);
    private uint _boundTexture;
    private bool _grayOn;
    private bool _clipOn;
    private EngineRect _clip;

    internal UIRenderer(TextDrawer text, GpuTextures textures)
    {
        _text = text;
        _textures = textures;
        Metrics = new HostFontMetrics(text.Atlas);
    }

    public HostFontMetrics Metrics { get; }

    /// <summary>Graphics drawn by the last <see cref="Draw"/>.</summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>Draw calls of the last <see cref="Draw"/>: one per run of items on one texture.</summary>
    public int DrawCalls { get; private set; }

    public bool FlushEachItem { get; set; }

    public void Draw(UISystem ui)
    {
        ItemsDrawn = 0;
        DrawCalls = 0;
        if (!ReferenceEquals(ui.FontMetrics, Metrics))
            ui.FontMetrics = Metrics;
        ui.BuildDrawList();
        Flush();
        Rlgl.DisableBackfaceCulling();
        IReadOnlyList<Canvas> batches = ui.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            Canvas canvas = batches[b];
            Matrix3x2 toScreen = canvas.CanvasToScreen;
            ReadOnlySpan<UIDrawItem> items = canvas.DrawItems;
            if (FlushEachItem)
            {
                for (var i = 0; i < items.Length; i++)
                {
                    if (!items[i].Visible)
                        continue;
                    DrawItem(items[i], toScreen);
                    Flush();
                }
                continue;
            }
            OrderByTexture(items, toScreen);
            foreach (int k in _order.Sort())
                DrawItem(items[_visible[k]], toScreen);
        }
        SetGray(false);
        SetClip(default, default);
        Flush();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _gray.Dispose();

    private void DrawItem(in UIDrawItem item, Matrix3x2 toScreen)
    {
        SetClip(item, toScreen);
        SetGray(item.Gray);
        Matrix3x2 m = item.ToCanvas * toScreen;
        if (item.Image is { } image)
            DrawImage(image, item, m);
        else if (item.Text is { } text)
            DrawText(text, item, m);
        ItemsDrawn++;
    }

    /// <summary>Feeds the canvas's visible items to the batch order: texture, screen bounds, and a new segment at each clip or grey change.</summary>
    private void OrderByTexture(ReadOnlySpan<UIDrawItem> items, Matrix3x2 toScreen)
    {
        _order.Clear();
        _visible.Clear();
        var previous = -1;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly UIDrawItem item = ref items[i];
            if (!item.Visible)
                continue;
            if (previous >= 0 && (items[previous].Gray != item.Gray || items[previous].Clipped != item.Clipped || items[previous].Clip != item.Clip))
                _order.NewSegment();
            previous = i;
            Matrix3x2 m = item.ToCanvas * toScreen;
            uint texture;
            EngineRect local;
            if (item.Image is { } image)
            {
                texture = image.Sprite is { } sprite ? _textures.Get(sprite.Texture).Id : Rlgl.GetTextureIdDefault();
                local = image.GetDrawRect(item.Rect);
            }
            else if (item.Text is { } text)
            {
                texture = _text.TextureId;
                local = TextBounds(text, item.Rect, ref texture);
            }
            else
            {
                continue;
            }
            ScreenBounds(local, m, out Vector2 min, out Vector2 max);
            _order.Add(texture, min, max);
            _visible.Add(i);
        }
    }

    /// <summary>The text's rectangle and every piece's box, with room for glyphs that reach past their box; inline sprites make it mixed.</summary>
    private static EngineRect TextBounds(Frolim.Engine.UI.Text text, EngineRect rect, ref uint texture)
    {
        float x0 = rect.X, y0 = rect.Y, x1 = rect.XMax, y1 = rect.YMax;
        foreach (TextPiece piece in text.Pieces)
        {
            if (piece.IsSprite)
                texture = UIBatchOrder.Mixed;
            float pad = piece.Height * 0.25f;
            x0 = MathF.Min(x0, piece.Position.X - pad);
            x1 = MathF.Max(x1, piece.Position.X + piece.Width + pad);
            y0 = MathF.Min(y0, piece.Position.Y - piece.Height - pad);
            y1 = MathF.Max(y1, piece.Position.Y + pad);
        }
        return new EngineRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void ScreenBounds(EngineRect r, Matrix3x2 m, out Vector2 min, out Vector2 max)
    {
        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), m), b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        Vector2 c = Vector2.Transform(new Vector2(r.X, r.YMax), m), d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    private void DrawImage(Image image, in UIDrawItem item, Matrix3x2 m)
    {
        Sprite? sprite = image.Sprite;
        EngineRect rect = image.GetDrawRect(item.Rect);
        if (sprite is not null && image.Type == ImageType.Sliced && sprite.IsSliced)
        {
            DrawSliced(sprite, rect, item.Color, m);
            return;
        }
        int n = image.GetFillFan(rect, _fan);
        if (n < 3)
            return;
        Vector4 uv = sprite?.UVRect ?? new Vector4(0f, 0f, 1f, 1f);
        BeginQuads(sprite, item.Color);
        for (var k = 1; k + 1 < n; k++)
        {
            // Each fan triangle as a quad with its last corner doubled (the batch stays in quad mode).
            Vertex(_fan[0], rect, uv, m);
            Vertex(_fan[k], rect, uv, m);
            Vertex(_fan[k + 1], rect, uv, m);
            Vertex(_fan[k + 1], rect, uv, m);
        }
        Rlgl.End();
    }

    /// <summary>Nine quads: the borders keep their size (scaled down together when the rectangle is smaller).</summary>
    private void DrawSliced(Sprite sprite, EngineRect rect, EngineColor color, Matrix3x2 m)
    {
        Vector4 border = sprite.Border * (100f / sprite.PixelsPerUnit);
        float fitX = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        float fitY = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [rect.X, rect.X + border.X * fitX, rect.XMax - border.Z * fitX, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + border.Y * fitY, rect.YMax - border.W * fitY, rect.YMax];
        Vector4 uv = sprite.UVRect;
        float texW = sprite.Texture.Width, texH = sprite.Texture.Height;
        Span<float> us = [uv.X, uv.X + sprite.Border.X / texW, uv.Z - sprite.Border.Z / texW, uv.Z];
        Span<float> vs = [uv.Y, uv.Y + sprite.Border.Y / texH, uv.W - sprite.Border.W / texH, uv.W];
        BeginQuads(sprite, color);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row])
                    continue;
                Quad(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), m);
            }
        }
        Rlgl.End();
    }

    private void DrawText(Frolim.Engine.UI.Text text, in UIDrawItem item, Matrix3x2 m)
    {
        float scale = new Vector2(m.M11, m.M12).Length();
        float size = text.FontSize * scale;
        if (size < 1f)
            return;
        ReadOnlySpan<char> display = text.DisplayChars;
        ReadOnlySpan<TextPiece> pieces = text.Pieces;
        for (var i = 0; i < pieces.Length; i++)
        {
            TextPiece piece = pieces[i];
            if (piece.IsSprite)
            {
                if (text.GetInlineSprite(piece.SpriteIndex) is { } sprite)
                {
                    var min = new Vector2(piece.Position.X, piece.Position.Y - piece.Height);
                    var max = new Vector2(piece.Position.X + piece.Width, piece.Position.Y);
                    Vector4 uv = sprite.UVRect;
                    BeginQuads(sprite, item.Multiplier);
                    Quad(min, max, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W), m);
                    Rlgl.End();
                }
                continue;
            }
            if (piece.Length <= 0 || piece.Start + piece.Length > display.Length)
                continue;
            EngineColor c = Multiply(piece.Color, item.Multiplier);
            Vector2 topLeft = Vector2.Transform(piece.Position, m);
            // Glyphs sit in the line box a little below its top: centre the font's em in the line height.
            float pad = (piece.Height * scale - size) * 0.5f;
            ReadOnlySpan<char> span = display.Slice(piece.Start, piece.Length);
            _text.Atlas.Ensure(span);
            Bind(_text.TextureId);
            _text.Draw(span, topLeft + new Vector2(0f, pad), size, ToRl(c));
        }
    }

    /// <summary>
    /// Quads only: the batch resets its texture when the draw mode changes, and text is drawn in quad
    /// mode, so switching to triangles would lose the sprite's texture.
    /// </summary>
    private void BeginQuads(Sprite? sprite, EngineColor color)
    {
        uint texture = sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite.Texture).Id;
        Bind(texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        RlColor c = ToRl(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    /// <summary>A quad from local min to max (y up) with UVs from uvMin to uvMax.</summary>
    private static void Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Matrix3x2 m)
    {
        Point(new Vector2(min.X, min.Y), new Vector2(uvMin.X, uvMin.Y), m);
        Point(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), m);
        Point(new Vector2(max.X, max.Y), new Vector2(uvMax.X, uvMax.Y), m);
        Point(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), m);
    }

    /// <summary>A fan point: its UV follows linearly from the rectangle to the sprite's UV rectangle.</summary>
    private static void Vertex(Vector2 local, EngineRect rect, Vector4 uv, Matrix3x2 m)
    {
        float tx = rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f;
        float ty = rect.Height > 0f ? (local.Y - rect.Y) / rect.Height : 0f;
        Point(local, new Vector2(uv.X + (uv.Z - uv.X) * tx, uv.Y + (uv.W - uv.Y) * ty), m);
    }

    private static void Point(Vector2 local, Vector2 uv, Matrix3x2 m)
    {
        Vector2 p = Vector2.Transform(local, m);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Counts the draw call the batch starts when the texture changes.</summary>
    private void Bind(uint texture)
    {
        if (texture == _boundTexture)
            return;
        _boundTexture = texture;
        DrawCalls++;
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _boundTexture = 0;
    }

    private void SetGray(bool gray)
    {
        if (gray == _grayOn)
            return;
        Flush();
        if (gray)
            Raylib.BeginShaderMode(_gray.Shader);
        else
            Raylib.EndShaderMode();
        _grayOn = gray;
    }

    private void SetClip(in UIDrawItem item, Matrix3x2 toScreen)
    {
        if (!item.Clipped)
        {
            if (_clipOn)
            {
                Raylib.EndScissorMode();
                _boundTexture = 0;
                _clipOn = false;
            }
            return;
        }
        if (_clipOn && item.Clip == _clip)
            return;
        Vector2 a = Vector2.Transform(new Vector2(item.Clip.X, item.Clip.Y), toScreen);
        Vector2 b = Vector2.Transform(new Vector2(item.Clip.XMax, item.Clip.YMax), toScreen);
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        Raylib.BeginScissorMode((int)min.X, (int)min.Y, Math.Max(0, (int)(max.X - min.X)), Math.Max(0, (int)(max.Y - min.Y)));
        _boundTexture = 0;
        _clipOn = true;
        _clip = item.Clip;
    }

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
