using System.Numerics;
using System.Runtime.CompilerServices;
using Frolim.Engine.Rendering;

namespace Frolim.Game.UIStyle;

/// <summary>
/// Paints anti-aliased shapes, given as signed distance functions in pixels (negative inside), into an RGBA
/// buffer with the usual "over" blend. Pixel (0, 0) is the bottom-left texel, y grows upward, and a
/// pixel is sampled at its centre. Used once at start-up to draw the interface sprites.
/// </summary>
public sealed class SpritePainter
{
    private const int Tile = 8;

    // Premultiplied colour: blending stays exact at soft edges.
    private readonly Vector4[] _pixels;

    public SpritePainter(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Covers the shape with one colour; <paramref name="softness"/> widens the edge (a blur, in pixels).</summary>
    public void Fill(Func<Vector2, float> shape, Color color, float softness = 1f) =>
        Fill(shape, _ => color, softness);

    /// <summary>Covers the shape with a colour that varies over the picture (gradients).</summary>
    // Runs once at start-up on the way to the first frame: compiled optimised at once, not first interpreted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint, float softness = 1f)
    {
        var edge = Math.Max(softness, 0.001f);
        // A distance at a tile's centre bounds every pixel of the tile: tiles wholly outside are skipped,
        // tiles wholly inside are covered without asking the shape again.
        var reach = Tile * 0.70710678f;
        for (var ty = 0; ty < Height; ty += Tile)
        {
            for (var tx = 0; tx < Width; tx += Tile)
            {
                var x1 = Math.Min(tx + Tile, Width);
                var y1 = Math.Min(ty + Tile, Height);
                var d = shape(new Vector2((tx + x1) * 0.5f, (ty + y1) * 0.5f));
                if (d - reach >= 0.5f * edge)
                    continue;
                var inside = d + reach <= -0.5f * edge;
                for (var y = ty; y < y1; y++)
                {
                    for (var x = tx; x < x1; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        var coverage = inside ? 1f : Math.Clamp(0.5f - shape(p) / edge, 0f, 1f);
                        if (coverage <= 0f)
                            continue;
                        var c = paint(p);
                        var a = c.A * coverage;
                        ref var dst = ref _pixels[y * Width + x];
                        dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1f - a);
                    }
                }
            }
        }
    }

    /// <summary>The picture as straight-alpha texels, bottom row first.</summary>
    public Color32[] ToTexels()
    {
        var texels = new Color32[_pixels.Length];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            texels[i] = p.W <= 0f
                ? new Color32(255, 255, 255, 0)
                : (Color32)new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
        }
        return texels;
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(name, Width, Height, readable: true);
        texture.SetPixels(ToTexels());
        return texture;
    }
}
