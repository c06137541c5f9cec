using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Game.UIStyle;

/// <summary>
/// Paints anti-aliased shapes, given as signed distance functions in pixels (negative inside), into an RGBA
/// buffer with the usual "over" blend. Pixel (0, 0) is the bottom-left texel, y grows upward, and a
/// pixel is sampled at its centre. Used once at start-up to draw the interface sprites.
/// </summary>
public sealed class SpritePainter
{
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
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint, float softness = 1f)
    {
        var edge = Math.Max(softness, 0.001f);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - shape(p) / edge, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var c = paint(p);
                var a = c.A * coverage;
                ref var dst = ref _pixels[y * Width + x];
                dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1f - a);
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
