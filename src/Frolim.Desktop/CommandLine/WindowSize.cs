/*
 * Holds a window's width and height and converts them to and from the WxH text of the command
 * line. TryParse splits at the first x, reads both sides as plain digits and then checks the
 * limits; the constructor checks nothing, so only parsed sizes are known to be within them.
 */
using System.Globalization;

namespace Frolim.Desktop.CommandLine;

/// <summary>A window size in pixels, written WIDTHxHEIGHT on the command line (540x960).</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinSide = 160;
    public const int MaxSide = 8192;

    public static WindowSize Default { get; } = new(540, 960);

    /// <summary>Parses "WxH"; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        size = default;
        int separator = text.IndexOfAny(['x', 'X']);
        // Covers a missing x (-1) and an empty width (0). In "540x960x2" the second side is
        // "960x2", which is not a number.
        if (separator <= 0
            || !TryParseSide(text.AsSpan(0, separator), out int width)
            || !TryParseSide(text.AsSpan(separator + 1), out int height))
        {
            error = $"expects WIDTHxHEIGHT in pixels such as 540x960, got '{text}'";
            return false;
        }
        // Both limits are inclusive: 160x8192 passes, while 100x960 parses but is refused here.
        if (width is < MinSide or > MaxSide || height is < MinSide or > MaxSide)
        {
            error = $"takes sides from {MinSide} to {MaxSide} pixels, got '{text}'";
            return false;
        }
        size = new WindowSize(width, height);
        error = string.Empty;
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    /// <summary>
    /// NumberStyles.None accepts digits only, so signs and spaces fail, as does an empty side.
    /// </summary>
    private static bool TryParseSide(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
