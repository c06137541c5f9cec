using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// A CPU-side RGBA8 texture. Texel (0, 0) is at UV (0, 0); rows run with v (row 0 is the bottom
/// edge, v = 0, as the host uploads it). Reads follow <see cref="Texture.WrapMode"/>, so
/// coordinates at u or v = 1 and beyond read the edge texel when clamped. Writes outside the
/// texture are ignored. Every write grows the dirty region (the union of changes since the host
/// last took it) and bumps <see cref="Texture.Version"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] _pixels;
    private bool _sharesPixels;
    private RectInt _dirty;

    public Texture2D(string name, int width, int height, bool readable = true) : base(name, width, height)
    {
        _pixels = new Color32[width * height];
        IsReadable = readable;
        _dirty = new RectInt(0, 0, width, height);
    }

    /// <summary>
    /// A texture with <paramref name="source"/>'s texels. The two share one buffer until either is written, so a
    /// copy that is never painted costs no texels of its own.
    /// </summary>
    public Texture2D(string name, Texture2D source) : base(name, (source ?? throw new ArgumentNullException(nameof(source))).Width, source.Height)
    {
        _pixels = source._pixels;
        _sharesPixels = source._sharesPixels = true;
        IsReadable = source.IsReadable;
        _dirty = new RectInt(0, 0, Width, Height);
        Version++;
    }

    /// <summary>Whether game code may read texels back (a texture meant only for drawing is not).</summary>
    public bool IsReadable { get; }

    /// <summary>All texels, row by row from the bottom row, for the host's upload.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>The region changed since the last <see cref="TakeDirtyRegion"/>; empty when none.</summary>
    public RectInt DirtyRegion => _dirty;

    /// <summary>Hands the changed region to the uploader and clears it; false when nothing changed.</summary>
    public bool TakeDirtyRegion(out RectInt region)
    {
        region = _dirty;
        _dirty = default;
        return !region.IsEmpty;
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public Color32 GetPixel32(int x, int y)
    {
        CheckReadable();
        return _pixels[Wrap(y, Height) * Width + Wrap(x, Width)];
    }

    /// <summary>The texel under texture coordinate (u, v) without filtering (nearest texel).</summary>
    public Color GetPixelAtUV(float u, float v) =>
        GetPixel32(FloorToInt(u * Width), FloorToInt(v * Height));

    public Color GetPixelAtUV(Vector2 uv) => GetPixelAtUV(uv.X, uv.Y);

    /// <summary>Bilinear sample between texel centres.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        CheckReadable();
        var x = u * Width - 0.5f;
        var y = v * Height - 0.5f;
        var x0 = FloorToInt(x);
        var y0 = FloorToInt(y);
        var fx = x - x0;
        var fy = y - y0;
        int xa = Wrap(x0, Width), xb = Wrap(x0 + 1, Width);
        int ya = Wrap(y0, Height), yb = Wrap(y0 + 1, Height);
        var bottom = Color.LerpUnclamped(_pixels[ya * Width + xa], _pixels[ya * Width + xb], fx);
        var top = Color.LerpUnclamped(_pixels[yb * Width + xa], _pixels[yb * Width + xb], fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, (Color32)color);

    public void SetPixel32(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        OwnPixels();
        _pixels[y * Width + x] = color;
        MarkDirty(new RectInt(x, y, 1, 1));
    }

    /// <summary>Replaces every texel; <paramref name="pixels"/> holds Width × Height texels, bottom row first.</summary>
    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"Texture '{Name}' holds {_pixels.Length} texels, not {pixels.Length}.", nameof(pixels));
        OwnPixels();
        pixels.CopyTo(_pixels);
        MarkDirty(new RectInt(0, 0, Width, Height));
    }

    /// <summary>Writes a block of <paramref name="blockWidth"/> × <paramref name="blockHeight"/> texels; parts outside are clipped.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color32> block)
    {
        if (blockWidth < 0 || blockHeight < 0 || block.Length != blockWidth * blockHeight)
            throw new ArgumentException($"A {blockWidth}x{blockHeight} block needs {blockWidth * blockHeight} texels, not {block.Length}.", nameof(block));
        var target = new RectInt(x, y, blockWidth, blockHeight).Intersect(new RectInt(0, 0, Width, Height));
        if (target.IsEmpty)
            return;
        OwnPixels();
        for (var row = target.Y; row < target.YMax; row++)
        {
            var source = block.Slice((row - y) * blockWidth + (target.X - x), target.Width);
            source.CopyTo(_pixels.AsSpan(row * Width + target.X, target.Width));
        }
        MarkDirty(target);
    }

    public void Fill(Color color)
    {
        OwnPixels();
        Array.Fill(_pixels, (Color32)color);
        MarkDirty(new RectInt(0, 0, Width, Height));
    }

    /// <summary>Gives a copy its own texels now, so that its first write (in play) copies nothing.</summary>
    public void Unshare() => OwnPixels();

    /// <summary>Before a write: a shared buffer is copied, so the write never shows in the other texture.</summary>
    private void OwnPixels()
    {
        if (!_sharesPixels)
            return;
        _pixels = (Color32[])_pixels.Clone();
        _sharesPixels = false;
    }

    private void MarkDirty(RectInt region)
    {
        _dirty = _dirty.Union(region);
        Version++;
    }

    private void CheckReadable()
    {
        if (!IsReadable)
            throw new InvalidOperationException($"Texture '{Name}' is not readable.");
    }

    private int Wrap(int i, int size)
    {
        if (WrapMode == TextureWrapMode.Repeat)
        {
            var m = i % size;
            return m < 0 ? m + size : m;
        }
        return Math.Clamp(i, 0, size - 1);
    }

    private static int FloorToInt(float value) =>
        float.IsNaN(value) ? 0 : (int)Math.Clamp(MathF.Floor(value), int.MinValue / 2, int.MaxValue / 2);
}
