using Raylib_cs;

namespace Frolim.Desktop.Text;

/// <summary>
/// The GPU copy of a <see cref="GlyphAtlas"/> as white with coverage in alpha (grey-alpha texels, smooth
/// filtering). New glyphs are uploaded as the rectangle they were written to; a grown or restarted atlas is
/// made again, after the batch drawn so far has gone out with the old copy. Needs the window's GL context.
/// </summary>
internal sealed unsafe class GlyphAtlasTexture : IDisposable
{
    private readonly GlyphAtlas _atlas;
    private Texture2D _texture;
    private int _version = -1;
    // One row of the largest atlas: new glyphs go up in bands of whole rows, so it never has to grow.
    private readonly ushort[] _scratch = new ushort[GlyphAtlas.MaxSize];

    public GlyphAtlasTexture(GlyphAtlas atlas) => _atlas = atlas;

    /// <summary>The texture id with every glyph loaded so far uploaded.</summary>
    public uint Sync()
    {
        if (_version != _atlas.Version)
        {
            Rlgl.DrawRenderBatchActive();
            if (_texture.Id != 0)
                Raylib.UnloadTexture(_texture);
            _texture = Create();
            _version = _atlas.Version;
            _atlas.TakeDirty(out _, out _, out _, out _);
        }
        else if (_atlas.TakeDirty(out int x, out int y, out int w, out int h))
        {
            Upload(x, y, w, h);
        }
        return _texture.Id;
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
            Raylib.UnloadTexture(_texture);
        _texture = default;
    }

    private Texture2D Create()
    {
        int size = _atlas.Size;
        var texels = new ushort[size * size];
        Fill(texels, 0, 0, size, size);
        Texture2D texture;
        fixed (ushort* data = texels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private void Upload(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0)
            return;
        int rows = Math.Max(1, _scratch.Length / w);
        for (var top = y; top < y + h; top += rows)
        {
            int band = Math.Min(rows, y + h - top);
            Fill(_scratch, x, top, w, band);
            fixed (ushort* data = _scratch)
                Raylib.UpdateTextureRec(_texture, new Rectangle(x, top, w, band), data);
        }
    }

    /// <summary>Grey 255 with the coverage as alpha, row by row from (x, y).</summary>
    private void Fill(ushort[] into, int x, int y, int w, int h)
    {
        ReadOnlySpan<byte> coverage = _atlas.Coverage;
        int size = _atlas.Size;
        for (var row = 0; row < h; row++)
        {
            ReadOnlySpan<byte> source = coverage.Slice((y + row) * size + x, w);
            Span<ushort> target = into.AsSpan(row * w, w);
            for (var i = 0; i < w; i++)
                target[i] = (ushort)(0xFF | (source[i] << 8));
        }
    }
}
