using Raylib_cs;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>A PNG read back into memory for pixel probes (top-left origin, y down, as on screen).</summary>
public sealed class Picture
{
    private readonly Color[] _pixels;

    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        Image image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0)
                throw new InvalidOperationException($"'{path}' is not a readable image.");
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            }
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color At(int x, int y) => _pixels[y * Width + x];

    /// <summary>Pixel at a point given as fractions of the width and height.</summary>
    public Color AtFraction(float fx, float fy) =>
        At(Math.Clamp((int)(fx * Width), 0, Width - 1), Math.Clamp((int)(fy * Height), 0, Height - 1));

    /// <summary>How many pixels in the rectangle (fractions of the picture) match.</summary>
    public int Count(float x0, float y0, float x1, float y1, Func<Color, bool> match)
    {
        var n = 0;
        for (var y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
        {
            for (var x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                if (match(At(x, y)))
                    n++;
            }
        }
        return n;
    }

    /// <summary>Pixels where some channel differs from <paramref name="other"/> (same size) by more than <paramref name="tolerance"/>.</summary>
    public int DifferingPixels(Picture other, int tolerance)
    {
        if (other.Width != Width || other.Height != Height)
            throw new ArgumentException($"sizes differ: {Width}x{Height} and {other.Width}x{other.Height}", nameof(other));
        var n = 0;
        for (var i = 0; i < _pixels.Length; i++)
        {
            Color a = _pixels[i], b = other._pixels[i];
            if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance)
                n++;
        }
        return n;
    }

    public int DistinctColors()
    {
        var set = new HashSet<int>();
        foreach (Color c in _pixels)
            set.Add(c.R << 16 | c.G << 8 | c.B);
        return set.Count;
    }
}
