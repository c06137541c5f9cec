using Frolim.Engine;

namespace OrvoBasic.UI;

/// <summary>A number shown by a component; the base only keeps the value.</summary>
public class UINumBase : Component
{
    private long _stored;

    public virtual long Value
    {
        get => _stored;
        set => _stored = value;
    }

    /// <summary>The decimal digits of <paramref name="num"/>, most significant first; [0] for 0 (and for negatives, their magnitude's).</summary>
    public static long[] splitNum(long num)
    {
        Span<byte> digits = stackalloc byte[MaxDigits];
        int count = WriteDigits(num, digits);
        var result = new long[count];
        for (var i = 0; i < count; i++)
            result[i] = digits[i];
        return result;
    }

    /// <summary>Most digits a 64-bit number has.</summary>
    protected const int MaxDigits = 20;

    /// <summary>Writes the digits of <paramref name="num"/> most significant first; returns how many. No allocation, for per-frame redraws.</summary>
    protected static int WriteDigits(long num, Span<byte> digits)
    {
        ulong magnitude = num < 0 ? (ulong)(-(num + 1)) + 1 : (ulong)num;
        var count = 0;
        do
        {
            digits[count++] = (byte)(magnitude % 10);
            magnitude /= 10;
        }
        while (magnitude > 0);
        digits[..count].Reverse();
        return count;
    }
}
