/*
 * Holds a colour as four floats, with arithmetic that works per channel, alpha included, and does
 * not clamp. Hex text passes through Color32 both ways: parsing builds bytes and widens them by
 * the implicit conversion, while ToHex narrows with the explicit cast. That narrowing rounds and
 * clamps, so a colour with finer steps or values outside 0 to 1 does not survive a round trip
 * through hex.
 */
using System.Globalization;
using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// The engine's one colour type: linear float RGBA, components nominally in [0, 1] (not clamped,
/// so tints above 1 survive arithmetic). Values are used as authored (no gamma conversion).
/// Texel storage uses <see cref="Color32"/>.
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float R;
    public readonly float G;
    public readonly float B;
    public readonly float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Interpolates with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// A t outside 0 to 1 extrapolates: from 0 to 1 at t 1.5 gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    /// <summary>
    /// Parses "#rgb", "#rgba", "#rrggbb" or "#rrggbbaa" (the '#' is optional, case ignored).
    /// </summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Set up front so that each failing return leaves the colour at its default, with all
        // channels 0.
        color = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var s = text.AsSpan().Trim();
        // Indexing is in range here, since blank text was refused above and trimming leaves at
        // least one character. A lone "#" becomes empty and fails in the switch below.
        if (s[0] == '#')
            s = s[1..];
        // Alpha starts opaque and is overwritten only by the forms with 4 or 8 digits.
        byte r, g, b, a = 255;
        switch (s.Length)
        {
            case 3:
            case 4:
                // Short form, one digit per channel: "#f80" gives bytes 255, 136, 0 and alpha 255.
                if (!TryNibble(s[0], out r) || !TryNibble(s[1], out g) || !TryNibble(s[2], out b))
                    return false;
                if (s.Length == 4 && !TryNibble(s[3], out a))
                    return false;
                break;
            case 6:
            case 8:
                // Long form, two digits per channel: "80" gives 8 * 16 + 0 = 128.
                if (!TryByte(s[0..2], out r) || !TryByte(s[2..4], out g) || !TryByte(s[4..6], out b))
                    return false;
                if (s.Length == 8 && !TryByte(s[6..8], out a))
                    return false;
                break;
            default:
                return false;
        }
        // The implicit conversion divides each byte by 255, so 255 becomes exactly 1.
        color = new Color32(r, g, b, a);
        return true;
    }

    /// <summary>Parses like <see cref="TryParseHex"/>; throws <see cref="FormatException"/> naming the text.</summary>
    public static Color FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"\"{text}\" is not a hex colour (expected #rrggbb or #rrggbbaa).");

    /// <summary>"#rrggbbaa" of the colour clamped to bytes.</summary>
    public string ToHex()
    {
        // The cast rounds and clamps: 0.5 becomes 127.5, then 128, written as "80"; 1.5 is written
        // as "ff".
        var c = (Color32)this;
        return string.Create(CultureInfo.InvariantCulture, $"#{c.R:x2}{c.G:x2}{c.B:x2}{c.A:x2}");
    }

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Operators treat alpha like the other channels, so scaling by 0.5 also halves the opacity;
    /// use WithAlpha to set it back.
    /// </summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// Exact comparison without tolerance, so colours reached by different arithmetic may differ.
    /// </summary>
    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Color other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    private static bool TryNibble(char c, out byte value)
    {
        if (!TryHexDigit(c, out var d))
        {
            value = 0;
            return false;
        }
        // Multiplying by 17 repeats the digit, as in a * 16 + a, so 0 to 15 spreads over the full
        // 0 to 255.
        value = (byte)(d * 17);
        return true;
    }

    /// <summary>
    /// Expects two characters, high digit first; the caller's length check ensures this.
    /// </summary>
    private static bool TryByte(ReadOnlySpan<char> two, out byte value)
    {
        value = 0;
        if (!TryHexDigit(two[0], out var hi) || !TryHexDigit(two[1], out var lo))
            return false;
        value = (byte)(hi * 16 + lo);
        return true;
    }

    private static bool TryHexDigit(char c, out int digit)
    {
        // Only ASCII digits and letters match; -1 marks anything else and makes the method return
        // false.
        digit = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return digit >= 0;
    }
}
