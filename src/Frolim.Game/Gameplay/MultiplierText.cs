using System.Globalization;

namespace Frolim.Game;

/// <summary>The roll's "x" multiplier label texts, made once each: the label changes every second of a push.</summary>
public static class MultiplierText
{
    private const int Cached = 1000;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int multiplier) =>
        (uint)multiplier < Cached ? Texts[multiplier] ??= Make(multiplier) : Make(multiplier);

    private static string Make(int multiplier) => "x" + multiplier.ToString(CultureInfo.InvariantCulture);
}
