/*
 * Mirrors engine textures on the GPU, one copy per texture object, held until Dispose unloads them
 * all. Callers go through Get: a miss sends the whole image through Create, a hit sends just the
 * rectangle reported dirty through Upload. Upload packs that rectangle into a scratch array shared
 * by all textures.
 */
using Frolim.Engine.Rendering;
using Raylib_cs;
using EngineTexture2D = Frolim.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures. The first use uploads the whole texture; later frames
/// upload only the dirty region the game wrote since (painted surfaces change a few texels a step).
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture2D, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private Color32[] _scratch = new Color32[1024];

    public int Count => _textures.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>, with pending changes uploaded.</summary>
    public GpuTexture Get(EngineTexture2D texture)
    {
        if (!_textures.TryGetValue(texture, out GpuTexture gpu))
        {
            gpu = Create(texture);
            _textures.Add(texture, gpu);
            // Create has just sent every texel, so the pending region is dropped here; otherwise
            // the next Get would send it again.
            texture.TakeDirtyRegion(out _);
            return gpu;
        }
        if (texture.TakeDirtyRegion(out RectInt region))
            Upload(texture, gpu, region);
        return gpu;
    }

    public void Dispose()
    {
        foreach (GpuTexture gpu in _textures.Values)
            Raylib.UnloadTexture(gpu);
        _textures.Clear();
    }

    private static GpuTexture Create(EngineTexture2D texture)
    {
        GpuTexture gpu;
        // Pinned because the library reads the pixels through a raw pointer during the load; the
        // engine keeps ownership, so the image is not unloaded.
        fixed (Color32* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    private void Upload(EngineTexture2D texture, GpuTexture gpu, RectInt region)
    {
        // Clipping keeps the row slices below within Pixels.
        RectInt r = region.Intersect(new RectInt(0, 0, texture.Width, texture.Height));
        if (r.IsEmpty)
            return;
        int count = r.Width * r.Height;
        // At least doubles, so slowly growing regions rarely reallocate: from 1024, 1500 texels
        // give 2048, but 5000 give 5000.
        if (_scratch.Length < count)
            _scratch = new Color32[Math.Max(count, _scratch.Length * 2)];
        ReadOnlySpan<Color32> pixels = texture.Pixels;
        // The library expects tightly packed rows. With width 64 and a 4-wide region at (8, 2),
        // row 1 copies from texel 200 to scratch index 4.
        for (var row = 0; row < r.Height; row++)
            pixels.Slice((r.Y + row) * texture.Width + r.X, r.Width).CopyTo(_scratch.AsSpan(row * r.Width, r.Width));
        fixed (Color32* data = _scratch)
            Raylib.UpdateTextureRec(gpu, new Rectangle(r.X, r.Y, r.Width, r.Height), data);
    }
}
