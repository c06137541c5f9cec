/*
 * Holds the size, sampling settings and change counter of a texture; the size is checked and fixed
 * at construction, while the name and both modes stay settable.
 */
namespace Frolim.Engine.Rendering;

/// <summary>What a material can sample. <see cref="Version"/> increments whenever the host must re-upload.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>
    /// Only derived classes can set it: Texture2D adds one per write, and a fresh copy starts at 1.
    /// </summary>
    public int Version { get; protected set; }

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}
