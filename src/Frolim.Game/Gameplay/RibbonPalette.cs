using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>
/// The colours of a roll's cream ribbon, from the flavour's colour: saturated on the outside, cream inside, each
/// turn's side dark where it meets the turn within and lit along its rim, so the spiral shows as layered turns.
/// </summary>
public readonly record struct RibbonPalette(Color Outer, Color Cream, Color Inner, Color Groove, Color Rim, Color Cut,
    Color Shadow, Color Fleck, Color FleckLight)
{
    /// <summary>How far the cream is lightened from the flavour's colour toward white.</summary>
    public const float CreamShare = 0.72f;

    /// <summary>Shade of the inner face, the underside of each turn.</summary>
    public const float InnerShade = 0.88f;

    public static RibbonPalette For(Color flavour, bool fruit)
    {
        var outer = Color.Lerp(flavour, Color.White, 0.1f);
        var cream = Color.Lerp(flavour, Color.White, CreamShare);
        return new RibbonPalette(
            Opaque(outer),
            Opaque(cream),
            Opaque(cream * InnerShade),
            Opaque(cream * 0.72f),
            Opaque(Color.Lerp(outer, Color.White, 0.4f)),
            Opaque(Color.Lerp(cream, Color.White, 0.3f)),
            Opaque(outer * 0.72f),
            Opaque(fruit ? Color.Lerp(flavour, Color.Black, 0.4f) : outer),
            Opaque(fruit ? Color.Lerp(flavour, Color.White, 0.85f) : outer));
    }

    /// <summary>
    /// The outer face of the turn <paramref name="layer"/> from the outside, darkened by <paramref name="shade"/>: the
    /// turns go flavour and cream by turns, so the steps at the roll's ends read as layers.
    /// </summary>
    public Color OuterAt(float layer, float shade)
    {
        var cream = (0.5f - 0.5f * MathF.Cos(MathF.PI * layer)) * AlternateShare;
        var c = Color.Lerp(Outer, Cream, cream) * shade;
        return new Color(c.R, c.G, c.B, 1f);
    }

    /// <summary>How far toward the cream every other turn goes.</summary>
    public const float AlternateShare = 0.7f;

    /// <summary>
    /// <paramref name="c"/> pushed away from its grey by <paramref name="amount"/> (1 leaves it): a shaded colour that
    /// stays a colour, where plain darkening turns orange to brown and pink to mauve.
    /// </summary>
    public static Color Saturated(Color c, float amount)
    {
        var grey = (c.R + c.G + c.B) / 3f;
        var s = Color.LerpUnclamped(new Color(grey, grey, grey), c, amount);
        return new Color(Math.Clamp(s.R, 0f, 1f), Math.Clamp(s.G, 0f, 1f), Math.Clamp(s.B, 0f, 1f), 1f);
    }

    private static Color Opaque(Color c) => new(c.R, c.G, c.B, 1f);
}
