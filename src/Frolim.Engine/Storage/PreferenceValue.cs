/*
 * Pairs a kind with its payload; the private constructor sends callers through the factories,
 * which set Text only for strings and leave Bits 0 there.
 */
namespace Frolim.Engine.Storage;

/// <summary>One stored value: ints and floats live in <see cref="Bits"/> (floats as their raw bits).</summary>
internal readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public PreferenceKind Kind { get; }

    public int Bits { get; }

    public string? Text { get; }

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, null);

    /// <summary>
    /// Reinterprets the bits instead of converting: 1f is held as 0x3F800000, and negative zero
    /// keeps its sign.
    /// </summary>
    public static PreferenceValue FromFloat(float value) =>
        new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue FromFloatBits(int bits) => new(PreferenceKind.Float, bits, null);

    public static PreferenceValue FromString(string value) => new(PreferenceKind.String, 0, value);
}
