/*
 * Pins down the text ComponentEx makes of numbers: clock times, amounts shortened with k, m or b,
 * and amounts with digit grouping. Only the grouping test touches the current culture, and it puts
 * it back.
 */
using System.Globalization;
using OrvoBasic.Common;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Common.Utilities;

public sealed class ComponentExFormattingTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// Minutes are not carried into hours: 3725 s are 62 minutes and 5 seconds. Negative input
    /// counts as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(65, "01:05")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(3725, "62:05")]
    [InlineData(-5, "00:00")]
    public void ConvertIntToTime_writes_minutes_and_seconds_in_two_digit_groups(int seconds, string expected) =>
        Assert.Equal(expected, ComponentEx.ConvertIntToTime(seconds));

    /// <summary>
    /// Decimals are cut, not rounded, and trailing zeros are dropped: 12045 with two decimals is
    /// 12.04k, and 12000 is plain 12k. A negative count acts as 0, and one beyond the available
    /// digits adds nothing, so 9 gives 12.345k.
    /// </summary>
    [Theory]
    [InlineData(9999L, 0, "", "9999")]
    [InlineData(12345L, 0, "", "12k")]
    [InlineData(12345L, 1, "", "12.3k")]
    [InlineData(12045L, 2, "", "12.04k")]
    [InlineData(12000L, 2, "", "12k")]
    [InlineData(99999999L, 0, "", "99999k")]
    [InlineData(250000000L, 0, "", "250m")]
    [InlineData(5000000000000L, 0, "", "5000b")]
    [InlineData(12345L, 9, "", "12.345k")]
    [InlineData(12345L, -1, "", "12k")]
    [InlineData(777L, 0, "x", "x777")]
    [InlineData(15500L, 1, "Gold ", "Gold 15.5k")]
    public void LongUnitText_abbreviates_with_truncated_decimals(long value, int remainder, string head, string expected) =>
        Assert.Equal(expected, ComponentEx.LongUnitText(value, remainder, head));

    [Theory]
    [InlineData(1000L, "1000")]
    [InlineData(1001L, "1,001")]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(-5L, "-5")]
    public void TextThousandUnit_groups_digits_above_1000(long value, string expected)
    {
        // The expected commas belong to en-US, so the culture is fixed for the call and restored
        // even if the assertion throws. Grouping starts above 1000, which itself stays 1000.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.Equal(expected, ComponentEx.TextThousandUnit(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
