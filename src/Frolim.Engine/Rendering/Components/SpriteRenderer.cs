namespace Frolim.Engine.Rendering;

/// <summary>Draws a sprite as a quad in the entity's xy plane, tinted by <see cref="Color"/>, at the sprite's pixels-per-unit size.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }
}
