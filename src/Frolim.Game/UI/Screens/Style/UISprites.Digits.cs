using System.Globalization;
using System.Numerics;
using Frolim.Engine.Rendering;
using static Frolim.Game.UIStyle.Shapes;

namespace Frolim.Game.UIStyle;

// Digit pictures for the digit-sprite numbers: rounded seven-segment figures, white so an image tints them.
public sealed partial class UISprites
{
    public const string DigitNamePrefix = "UI/Digit";
    private const int DigitWidth = 40;
    private const int DigitHeight = 64;

    /// <summary>Which of the segments a, b, c, d, e, f, g (top, top right, bottom right, bottom, bottom left, top left, middle) each digit lights.</summary>
    private static readonly string[] Segments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    public static string DigitName(int digit) => DigitNamePrefix + digit.ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture of <paramref name="digit"/> (0 to 9).</summary>
    public Sprite Digit(int digit) => _byName[DigitName(digit)];

    private static (string Name, Func<SpritePainter> Paint, Vector4 Border)[] DigitJobs()
    {
        var jobs = new (string, Func<SpritePainter>, Vector4)[10];
        for (var d = 0; d < 10; d++)
        {
            string lit = Segments[d];
            jobs[d] = (DigitName(d), () => DrawDigit(lit), default);
        }
        return jobs;
    }

    private static SpritePainter DrawDigit(string lit)
    {
        var painter = new SpritePainter(DigitWidth, DigitHeight);
        const float left = 9f, right = DigitWidth - 9f, bottom = 8f, top = DigitHeight - 8f, middle = DigitHeight * 0.5f;
        const float thickness = 5f;
        foreach (char segment in lit)
        {
            (Vector2 a, Vector2 b) = segment switch
            {
                'a' => (new Vector2(left, top), new Vector2(right, top)),
                'b' => (new Vector2(right, top), new Vector2(right, middle)),
                'c' => (new Vector2(right, middle), new Vector2(right, bottom)),
                'd' => (new Vector2(left, bottom), new Vector2(right, bottom)),
                'e' => (new Vector2(left, middle), new Vector2(left, bottom)),
                'f' => (new Vector2(left, top), new Vector2(left, middle)),
                _ => (new Vector2(left, middle), new Vector2(right, middle)),
            };
            painter.Fill(p => Capsule(p, a, b, thickness), Color.White);
        }
        return painter;
    }
}
