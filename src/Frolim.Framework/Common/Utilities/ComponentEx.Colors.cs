using System.Globalization;
using System.Numerics;
using Frolim.Engine.Rendering;

namespace OrvoBasic.Common;

public static partial class ComponentEx
{
    /// <summary>"RRGGBBAA" in upper-case hex, each channel times 255 rounded half to even (and kept within 0 to 255).</summary>
    public static string ColorToHex(Color color) => string.Format(
        "{0:X2}{1:X2}{2:X2}{3:X2}", ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Reads "RRGGBB" or "RRGGBBAA" after removing every "0x" and "#"; alpha is 255 unless exactly 8 digits remain.
    /// Throws <see cref="FormatException"/> for fewer than 6 digits or a character that is not a hex digit.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.Replace("0x", string.Empty).Replace("#", string.Empty);
        if (digits.Length < 6)
            throw new FormatException($"Colour \"{hex}\" has fewer than 6 hex digits");
        var r = HexByte(digits, 0, hex);
        var g = HexByte(digits, 2, hex);
        var b = HexByte(digits, 4, hex);
        var a = digits.Length == 8 ? HexByte(digits, 6, hex) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    /// <summary>The pixel at column uv.x × width and row uv.y × height, truncated and kept inside the texture.</summary>
    public static Color GetUVColor(Vector2 uv, Texture2D texture)
    {
        var x = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1);
        return texture.GetPixel(x, y);
    }

    private static int ToByte(float channel) => (int)Math.Clamp(Math.Round(channel * 255.0), 0, 255);

    private static byte HexByte(string digits, int start, string original) =>
        byte.TryParse(digits.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"Colour \"{original}\" holds a character that is not a hex digit");
}
