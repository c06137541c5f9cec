using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>
/// The effects' sprites, painted at start-up: white, their shape all in the alpha, so a particle's colour tints
/// them. Small on purpose: the software rasteriser samples them for every covered pixel.
/// </summary>
public static class EffectTextures
{
    public const string SoftDot = "EffectSoftDot";
    public const string Puff = "EffectPuff";
    public const string FoamRing = "EffectFoamRing";

    /// <summary>A round spot, dense in the middle and fading smoothly to nothing at the rim (fire, spray, sparks, dust).</summary>
    public static Texture2D PaintSoftDot() => Paint(SoftDot, 32, r => Falloff(r));

    /// <summary>Three overlapping soft lobes: a lumpy cloud that, turned per particle, never looks stamped (smoke).</summary>
    public static Texture2D PaintPuff() => Paint(Puff, 32, (r, at) => MathF.Max(Falloff(r * 1.15f),
        MathF.Max(Falloff(Vector2.Distance(at, new Vector2(-0.35f, 0.25f)) * 1.6f), Falloff(Vector2.Distance(at, new Vector2(0.3f, 0.3f)) * 1.7f))));

    /// <summary>A soft ring at three quarters of the radius over a faint fill (the foam a splash leaves on the water).</summary>
    public static Texture2D PaintFoamRing() => Paint(FoamRing, 64, r =>
    {
        float band = (r - 0.72f) / 0.13f;
        return Math.Clamp(MathF.Exp(-band * band) + 0.18f * Falloff(r), 0f, 1f);
    });

    /// <summary>(1 − r²)²: 1 in the middle, 0 from the rim on, with no edge to see.</summary>
    public static float Falloff(float r)
    {
        float k = MathF.Max(0f, 1f - r * r);
        return k * k;
    }

    private static Texture2D Paint(string name, int size, Func<float, float> alpha) => Paint(name, size, (r, _) => alpha(r));

    /// <param name="alpha">Alpha by the distance from the middle (1 at the rim of the texture) and the point, both in −1..1.</param>
    private static Texture2D Paint(string name, int size, Func<float, Vector2, float> alpha)
    {
        var texture = new Texture2D(name, size, size);
        float half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var at = new Vector2((x + 0.5f - half) / half, (y + 0.5f - half) / half);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha(at.Length(), at)));
            }
        }
        return texture;
    }
}
