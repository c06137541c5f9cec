using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as a flat image. <see cref="Rect"/> is in texels (origin at the
/// texture's bottom-left, like its UVs); <see cref="Pivot"/> is normalised within the rectangle
/// (0.5, 0.5 = centre); <see cref="Border"/> holds the 9-slice insets in texels
/// (X left, Y bottom, Z right, W top), zero for a plain sprite.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentException($"Sprite '{name}': {rect} lies outside texture '{texture.Name}' ({texture.Width}x{texture.Height}).", nameof(rect));
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            throw new ArgumentException($"Sprite '{name}': border {border} does not fit {rect}.", nameof(border));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite covering the whole texture, pivot at the centre.</summary>
    public static Sprite FromTexture(Texture2D texture, Vector4 border = default) =>
        new(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), border);

    public string Name { get; }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public bool IsSliced => Border != Vector4.Zero;

    /// <summary>The rectangle as texture coordinates: (u min, v min, u max, v max).</summary>
    public Vector4 UVRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    public override string ToString() => $"Sprite '{Name}' {Rect}";
}
