using Frolim.Engine;
using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>A number drawn into a fixed row of digit images, aligned right (optionally zero-padded) or left.</summary>
public sealed class UINumber : UIDigitsBase
{
    public enum AlignType
    {
        rihgt = 0,
        left = 1,
    }

    public AlignType align;
    public bool showZreo;

    /// <summary>Draws <paramref name="num"/> (a negative as 0); more digits than slots show only the first ones.</summary>
    public override void SetNum(long num)
    {
        Span<byte> digits = stackalloc byte[MaxDigits];
        int count = WriteDigits(Math.Max(0, num), digits);
        int slots = numbers.Count;
        int shown = Math.Min(count, slots);
        if (align == AlignType.left)
        {
            for (var i = 0; i < slots; i++)
                Show(numbers[i], i < shown ? digits[i] : -1);
            return;
        }
        int lead = slots - shown;
        for (var i = 0; i < slots; i++)
            Show(numbers[i], i >= lead ? digits[i - lead] : showZreo ? 0 : -1);
    }

    /// <summary>Shows digit <paramref name="digit"/> in the slot, or hides it for −1.</summary>
    private void Show(Image? slot, int digit)
    {
        if (slot is null || !slot.IsAlive)
            return;
        slot.Enabled = digit >= 0;
        if (digit >= 0)
            slot.Sprite = font?.NumSprite(digit);
    }
}
