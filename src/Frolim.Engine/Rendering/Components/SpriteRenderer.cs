using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>Draws a sprite as a quad in the entity's xy plane, tinted by <see cref="Color"/>, at the sprite's pixels-per-unit size.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>
    /// The quad's corners in the entity's xy plane: the sprite's texel size over its pixels per unit, placed so
    /// the pivot sits at the origin, mirrored through the pivot by <see cref="FlipX"/> / <see cref="FlipY"/>.
    /// </summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            if (Sprite is not { } sprite)
                return (Vector2.Zero, Vector2.Zero);
            var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height) / sprite.PixelsPerUnit;
            var min = -sprite.Pivot * size;
            var max = min + size;
            if (FlipX)
                (min.X, max.X) = (-max.X, -min.X);
            if (FlipY)
                (min.Y, max.Y) = (-max.Y, -min.Y);
            return (min, max);
        }
    }

    /// <summary>The quad's box placed by the transform.</summary>
    public override Bounds Bounds
    {
        get
        {
            var (min, max) = LocalRect;
            return Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f)).Transform(Transform.LocalToWorldMatrix);
        }
    }
}
