/*
 * Stores a texel as bytes and narrows float colours into it; the widening conversion is defined in
 * Color.
 */
namespace Frolim.Engine.Rendering;

/// <summary>A texel: four bytes RGBA. Converts implicitly to <see cref="Color"/>; the other way rounds and clamps.</summary>
public readonly struct Color32 : IEquatable<Color32>
{
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;
    public readonly byte A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>
    /// Explicit because it loses precision and range.
    /// </summary>
    public static explicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Color32 other && Equals(other);
    /// <summary>
    /// Packs the channels into separate bits, so different texels have different hashes.
    /// </summary>
    public override int GetHashCode() => R | (G << 8) | (B << 16) | (A << 24);
    public override string ToString() => $"RGBA32({R}, {G}, {B}, {A})";

    /// <summary>
    /// Scales, rounds to the nearest integer, then clamps before narrowing, so 1.5 gives 255 and
    /// -0.2 gives 0 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
