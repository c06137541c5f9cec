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
            Opaque(outer * 0.45f),
            Opaque(fruit ? Color.Lerp(flavour, Color.Black, 0.4f) : outer),
            Opaque(fruit ? Color.Lerp(flavour, Color.White, 0.85f) : outer));
    }

    /// <summary>
    /// The outer face <paramref name="turns"/> turns from the core, darkened by <paramref name="shade"/>: each turn a
    /// little paler than the one inside it, so the steps between the turns show at the roll's ends.
    /// </summary>
    public Color OuterAt(float turns, float shade)
    {
        var c = Color.Lerp(Outer, Cream, MathF.Min(turns * PalerPerTurn, PalestShare)) * shade;
        return new Color(c.R, c.G, c.B, 1f);
    }

    public const float PalerPerTurn = 0.2f;

    public const float PalestShare = 0.5f;

    private static Color Opaque(Color c) => new(c.R, c.G, c.B, 1f);
}
