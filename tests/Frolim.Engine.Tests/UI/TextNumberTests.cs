/*
 * Checks the path by which a Text shows a number without building a string for it. SetNumber is
 * followed by Layout or CopyValue, and the result is read through Value, DisplayText, DisplayChars
 * and Pieces, which must agree with the decimal form. The allocation tests first run the calls
 * once, then open a window, loop, and read the byte count before any assertion can add to it.
 * Numbers and tagged strings must also be able to replace each other on the same component.
 */
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using Frolim.Tests.Shared;

namespace Frolim.Engine.Tests.UI;

public sealed class TextNumberTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// Size 20 makes each digit 10 units wide under the monospace metrics, and the red lets a test
    /// see that the digits take the text's own colour.
    /// </summary>
    private static Text NewText()
    {
        var text = Entity.CreateDetached("T").AddComponent<Text>();
        text.FontSize = 20;
        text.Color = Color.Red;
        return text;
    }

    /// <summary>
    /// long.MinValue is included because its magnitude, 9223372036854775808, does not fit in a
    /// long, so the digits can't be had by simply negating the number.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(10000L, "10000")]
    [InlineData(-42L, "-42")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void A_number_reads_back_and_lays_out_as_its_decimal_digits_in_the_text_colour(long number, string expected)
    {
        Text text = NewText();

        text.SetNumber(number);
        text.Layout(new Rect(0, 0, 1000, 50), MonospaceFontMetrics.Instance);

        Assert.Equal(expected, text.Value);
        Assert.Equal(expected, text.DisplayText);
        Assert.Equal(expected, text.DisplayChars.ToString());
        TextPiece piece = Assert.Single(text.Pieces.ToArray());
        Assert.Equal((0, expected.Length, Color.Red), (piece.Start, piece.Length, piece.Color));
        Assert.Equal(10f * expected.Length, piece.Width);
    }

    [Fact]
    public void Counting_through_numbers_makes_no_string_and_a_string_set_after_replaces_them()
    {
        Text text = NewText();
        var rect = new Rect(0, 0, 1000, 50);
        text.SetNumber(99999);
        text.Layout(rect, MonospaceFontMetrics.Instance);
        // Taken after 99999 is set, so the count starts before the step from five to six digits.
        int version = text.Version;

        var window = AllocationWindow.Open();
        for (var n = 100000; n < 100100; n++)
        {
            text.SetNumber(n);
            text.Layout(rect, MonospaceFontMetrics.Instance);
        }
        long allocated = window.Bytes;
        // Sets the number already shown. The loop makes 100 changes, 100000 to 100099, and the
        // version must stand at exactly 100 more, so this repeat may not raise it.
        text.SetNumber(100099);

        Assert.Equal(0, allocated);
        Assert.Equal(version + 100, text.Version);
        Assert.Equal("100099", text.Value);

        text.Value = "<color=#00ff00>x</color>";
        Assert.Equal("x", text.DisplayText);
        text.SetNumber(7);
        Assert.Equal("7", text.Value);
    }

    [Fact]
    public void A_copy_follows_a_counting_text_without_strings_and_a_tagged_one_as_its_source()
    {
        Text source = NewText(), copy = NewText();
        source.SetNumber(5);
        copy.CopyValue(source);

        var window = AllocationWindow.Open();
        for (var n = 10000; n < 10050; n++)
        {
            source.SetNumber(n);
            copy.CopyValue(source);
        }
        long allocated = window.Bytes;

        Assert.Equal(0, allocated);
        Assert.Equal("10049", copy.Value);
        source.Value = "<color=#00ff00>x</color>";
        copy.CopyValue(source);
        // The copy carries the source string with its tags, not the displayed "x".
        Assert.Equal("<color=#00ff00>x</color>", copy.Value);
    }

    [Fact]
    public void A_clone_of_a_counting_text_keeps_its_own_digits()
    {
        using var scene = new UiScene();
        Text text = NewText();
        text.SetNumber(123);

        Text copy = Entity.Instantiate(text.Entity).GetComponent<Text>()!;
        // Changed after the clone is made: if both components shared one digit buffer, the copy
        // would now read 456.
        text.SetNumber(456);

        Assert.Equal("123", copy.Value);
        Assert.Equal("456", text.Value);
    }
}
