using System.Globalization;

namespace Frolim.Game;

/// <summary>Decimal texts of small whole numbers, made once each, so counters that run every frame allocate nothing.</summary>
public static class NumberText
{
    private const int Cached = 10000;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value) =>
        (uint)value < Cached
            ? Texts[value] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);
}
