using System.Globalization;

namespace OrvoBasic.Common;

public static partial class ComponentEx
{
    /// <summary>"mm:ss" with at least two digits each: 65 gives "01:05", 3725 gives "62:05". Negative counts read as 0.</summary>
    public static string ConvertIntToTime(int countTime)
    {
        if (countTime < 0)
            countTime = 0;
        var minutes = countTime / 60;
        var seconds = countTime % 60;
        var m = countTime < 600 ? "0" + minutes : minutes.ToString(CultureInfo.InvariantCulture);
        var s = seconds < 10 ? "0" + seconds : seconds.ToString(CultureInfo.InvariantCulture);
        return m + ":" + s;
    }

    /// <summary>
    /// <paramref name="headStr"/> and <paramref name="value"/> abbreviated to k (from 10^4), m (from 10^8) or b (from 10^12)
    /// with up to <paramref name="remainder"/> truncated decimals, dropped when they are all 0: 12345 reads "12k" or "12.3k".
    /// <paramref name="remainder"/> is kept within 0 to 3.
    /// </summary>
    public static string LongUnitText(long value, int remainder = 0, string headStr = "")
    {
        long divisor;
        string suffix;
        if (value >= 1_000_000_000_000)
            (divisor, suffix) = (1_000_000_000, "b");
        else if (value >= 100_000_000)
            (divisor, suffix) = (1_000_000, "m");
        else if (value >= 10_000)
            (divisor, suffix) = (1000, "k");
        else
            return headStr + value.ToString(CultureInfo.InvariantCulture);

        remainder = Math.Clamp(remainder, 0, 3);
        var whole = value / divisor;
        var p = (long)Math.Pow(10, remainder);
        var fraction = value / (divisor / p) % p;
        var number = fraction == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}" + suffix, whole)
            : string.Format(CultureInfo.InvariantCulture, "{0}.{1}" + suffix, whole, fraction.ToString("D" + remainder, CultureInfo.InvariantCulture));
        return string.Format("{0}{1}", headStr, number);
    }

    /// <summary>Up to 1000 as plain digits; above, with the current locale's thousands separator ("###,###").</summary>
    public static string TextThousandUnit(long value) =>
        value <= 1000 ? value.ToString(CultureInfo.CurrentCulture) : value.ToString("###,###", CultureInfo.CurrentCulture);
}
