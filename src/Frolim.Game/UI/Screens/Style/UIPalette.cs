/*
 * Holds the fixed colours the sprite painters draw with, parsed once by Hex when the type is
 * initialised, plus the Shade and Mix helpers that derive lips, outlines and gradients from them.
 */
using Frolim.Engine.Rendering;

namespace Frolim.Game.UIStyle;

/// <summary>The interface colours: pastel faces, warm plum for dark text, gold for coins and keys.</summary>
public static class UIPalette
{
    public static readonly Color Mint = Hex("#4fd18b");
    public static readonly Color Pink = Hex("#ff7aa8");
    public static readonly Color Sky = Hex("#56c2f0");
    public static readonly Color Sun = Hex("#ffc23d");
    public static readonly Color Lilac = Hex("#b48cf2");
    public static readonly Color Cream = Hex("#fff8ef");
    public static readonly Color Plum = Hex("#5b3650");
    public static readonly Color PlumSoft = Hex("#8a6a80");
    public static readonly Color Ice = Hex("#aef3fd");
    public static readonly Color Strawberry = Hex("#ff8fb8");
    public static readonly Color TextShadow = new(0.22f, 0.1f, 0.2f, 0.55f);
    public static readonly Color Dim = new(0.12f, 0.06f, 0.14f, 0.55f);
    public static readonly Color HudChip = new(0.27f, 0.13f, 0.25f, 0.38f);

    public static readonly Color GoldFace = Hex("#ffd54a");
    public static readonly Color GoldLight = Hex("#fff2a8");
    public static readonly Color GoldDeep = Hex("#f0a323");
    public static readonly Color GoldOutline = Hex("#a4601a");

    /// <summary>The darker bottom edge of a button: the face colour pressed into shadow.</summary>
    public const float ButtonLipShade = 0.7f;

    /// <summary>
    /// Throws on text that does not parse. The fields above call it from their initialisers, so one
    /// bad string makes the whole type fail with a TypeInitializationException.
    /// </summary>
    public static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException($"Not a colour: {hex}", nameof(hex));

    /// <summary>
    /// Scales red, green and blue but keeps alpha, and does not clamp here: a grey of 0.9 at factor
    /// 0.7 gives 0.63.
    /// </summary>
    public static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
