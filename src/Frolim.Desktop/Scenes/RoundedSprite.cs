using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Scenes;

/// <summary>
/// A white rounded rectangle drawn into a texture at start-up (anti-aliased edge), as a nine-slice
/// sprite whose borders are the corner radius; tint it with the image colour.
/// </summary>
public static class RoundedSprite
{
    public static Sprite Create(string name, int radius)
    {
        int size = radius * 2 + 2;
        var texture = new Texture2D(name, size, size);
        float centre = size * 0.5f;
        float half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Signed distance to a rounded box filling the texture.
                var p = new Vector2(MathF.Abs(x + 0.5f - centre), MathF.Abs(y + 0.5f - centre));
                Vector2 q = p - new Vector2(half - radius);
                float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                float alpha = Math.Clamp(0.5f - outside, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        return Sprite.FromTexture(texture, new Vector4(radius, radius, radius, radius));
    }
}
