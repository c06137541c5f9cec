/*
 * Covers the widgets that show numbers: a row with fixed digit slots, a number that makes its own
 * digit images, a timed roll from one value to another and a progress bar. They share a font whose
 * sprites are named num_0 to num_9, so the tests read a shown digit from the last character of the
 * sprite name. Setting a value updates the images at once, while a roll advances only as the
 * fixture runs frames.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using OrvoBasic.UI;

namespace Frolim.Framework.Tests.UI.Numbers;

public sealed class NumberWidgetTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();
    private readonly UiFixture _ui = new();
    private readonly NumFont _font;

    public NumberWidgetTests()
    {
        _font = new Entity("Font").AddComponent<NumFont>();
        var texture = new Texture2D("digits", 200, 20);
        // Each sprite is 10 + d wide, so the width also tells which digit was used: a 3 is 13
        // wide.
        for (var d = 0; d <= 9; d++)
            _font.SetSprite(d.ToString(), new Sprite("num_" + d, texture, new Rect(d * 20, 0, 10 + d, 20), new Vector2(0.5f, 0.5f)));
    }

    public void Dispose()
    {
        _ui.Dispose();
        _isolated.Dispose();
    }

    /// <summary>What each slot shows: its digit, or '.' when hidden.</summary>
    private static string Slots(UINumber number) =>
        string.Concat(number.numbers.Select(i => i!.Enabled ? i.Sprite!.Name[^1] : '.'));

    /// <summary>
    /// Font, alignment and slots are all in place before a test sets Value, since it is the
    /// assignment that fills the slots.
    /// </summary>
    private UINumber Row(int slots, UINumber.AlignType align, bool showZero)
    {
        var number = new Entity("Row").AddComponent<UINumber>();
        number.font = _font;
        number.align = align;
        number.showZreo = showZero;
        for (var i = 0; i < slots; i++)
            number.numbers.Add(new Entity("Slot" + i, number.Entity).AddComponent<Image>());
        return number;
    }

    /// <summary>
    /// Right alignment hides the unused leading slots or fills them with zeros: 7 gives "..7" or
    /// "007". Left alignment ignores the zero option. A value too long for the row keeps its
    /// leading digits, 12345 giving "123", and a negative value shows as 0.
    /// </summary>
    [Theory]
    [InlineData(7L, UINumber.AlignType.rihgt, false, "..7")]
    [InlineData(7L, UINumber.AlignType.rihgt, true, "007")]
    [InlineData(7L, UINumber.AlignType.left, true, "7..")]
    [InlineData(12345L, UINumber.AlignType.rihgt, false, "123")]
    [InlineData(12345L, UINumber.AlignType.left, false, "123")]
    [InlineData(-42L, UINumber.AlignType.rihgt, false, "..0")]
    [InlineData(0L, UINumber.AlignType.left, false, "0..")]
    [InlineData(long.MaxValue, UINumber.AlignType.rihgt, false, "922")]
    public void A_fixed_row_shows_the_digits_in_its_slots(long value, UINumber.AlignType align, bool showZero, string expected)
    {
        var number = Row(3, align, showZero);

        number.Value = value;

        Assert.Equal(expected, Slots(number));
    }

    /// <summary>
    /// Zero still yields one digit and the sign is dropped. The smallest long has no positive
    /// counterpart in that type, so plain negation would overflow; all 19 digits must still come
    /// out.
    /// </summary>
    [Theory]
    [InlineData(0L, new long[] { 0 })]
    [InlineData(907L, new long[] { 9, 0, 7 })]
    [InlineData(-35L, new long[] { 3, 5 })]
    [InlineData(long.MinValue, new long[] { 9, 2, 2, 3, 3, 7, 2, 0, 3, 6, 8, 5, 4, 7, 7, 5, 8, 0, 8 })]
    public void Digits_are_split_most_significant_first(long value, long[] digits) =>
        Assert.Equal(digits, UINumBase.splitNum(value));

    /// <summary>
    /// With a spacing of 20, centring shifts three digits by (3 - 1) * 20 / 2 = 20, giving -20, 0,
    /// 20. Right alignment puts the last digit at 0 and left alignment the first.
    /// </summary>
    [Theory]
    [InlineData(UINumberX.AlignType.center, 123L, new[] { -20f, 0f, 20f })]
    [InlineData(UINumberX.AlignType.rihgt, 123L, new[] { -40f, -20f, 0f })]
    [InlineData(UINumberX.AlignType.left, 45L, new[] { 0f, 20f })]
    public void A_growing_number_makes_its_digit_images_and_places_them_by_alignment(UINumberX.AlignType align, long value, float[] xs)
    {
        var number = new Entity("X").AddComponent<UINumberX>();
        number.font = _font;
        number.space = 20f;
        number.align = align;

        number.Value = value;

        Assert.Equal(xs, number.numbers.Take(xs.Length).Select(i => i!.Transform.LocalPosition.X));
        Assert.All(number.numbers, i => Assert.Equal(1f, i!.Transform.LocalPosition.Y));
        Assert.Equal(value.ToString(), string.Concat(number.numbers.Select(i => i!.Sprite!.Name[^1])));
        // Subtracting '0' turns the first character into its digit, so 123 expects 11 and 45
        // expects 14: each image takes the size of its sprite.
        float firstDigitWidth = 10 + (value.ToString()[0] - '0');
        Assert.Equal(new Vector2(firstDigitWidth, 20f), number.numbers[0]!.Entity.GetComponent<RectTransform>()!.SizeDelta);
    }

    [Fact]
    public void A_shrinking_number_hides_the_extra_images_and_a_destroyed_one_is_made_again()
    {
        var number = new Entity("X").AddComponent<UINumberX>();
        number.font = _font;
        number.space = 10f;
        number.Value = 9876;
        // This leaves a dead image inside the list, so the next value has to replace it in the
        // same position before using it.
        Entity.DestroyImmediate(number.numbers[1]!.Entity);

        number.Value = 12;

        // The four images made for 9876 stay in the list, and 12 only deactivates the last two,
        // ready for a longer number.
        Assert.Equal(4, number.numbers.Count);
        Assert.True(number.numbers[1]!.IsAlive);
        Assert.Equal([true, true, false, false], number.numbers.Select(i => i!.Entity.ActiveSelf));
    }

    [Fact]
    public void A_roll_reaches_the_middle_at_half_time_and_stops_at_its_end()
    {
        var shown = new Entity("Shown").AddComponent<UINumBase>();
        var gun = new Entity("Gun").AddComponent<UINumGun>();
        gun.num = shown;
        gun.SetData(0, 100, 2f);
        Assert.Equal(0, shown.Value);

        gun.GunDong();
        Seconds(1f);
        // Half of 100 is 50, but sixty added frame times may fall just short of one second, and
        // dropping the fraction then gives 49.
        Assert.InRange(shown.Value, 49, 50);
        // This takes the total to 2.5 s, past the 2 s roll, so the value must stop at 100 instead
        // of running on.
        Seconds(1.5f);

        Assert.Equal(100, shown.Value);
        Assert.False(gun.open);
    }

    private void Seconds(float seconds)
    {
        // Counts 60 frames to a second, so 1.5 becomes 90 frames.
        for (var f = 0; f < (int)MathF.Round(seconds * 60f); f++)
            _ui.Frame();
    }

    [Fact]
    public void A_roll_of_no_length_shows_its_end_at_once_and_minus_one_keeps_the_time()
    {
        var shown = new Entity("Shown").AddComponent<UINumBase>();
        var gun = new Entity("Gun").AddComponent<UINumGun>();
        gun.num = shown;
        gun.SetData(5, 9, 0f);
        // The time is left out here, and the 0 from the call before must survive.
        gun.SetData(5, 9);
        Assert.Equal(0f, gun.time);

        gun.GunDong();
        // One frame is enough to end a roll of zero length, which must land on 9 without dividing
        // by its time.
        _ui.Frame();

        Assert.Equal(9, shown.Value);
        Assert.False(gun.open);
    }

    [Fact]
    public void A_progress_bar_fills_its_image_only_on_a_change_and_captions_when_it_can()
    {
        var bar = new Entity("Bar").AddComponent<ProgressBar>();
        bar._value = new Entity("Fill", bar.Entity).AddComponent<Image>();
        bar._value.FillAmount = 0.9f;
        bar.Progress = 0.25f;
        Assert.Equal(0.25f, bar._value.FillAmount);
        // A value set behind the bar's back acts as a marker: assigning the same progress again
        // must not write to the image, so 0.6 stays.
        bar._value.FillAmount = 0.6f;

        bar.Progress = 0.25f;
        bar.SetText("ignored without a caption");

        Assert.Equal(0.6f, bar._value.FillAmount);
        bar._num = new Entity("Caption", bar.Entity).AddComponent<Text>();
        bar.SetText("25%");
        Assert.Equal("25%", bar._num.Value);
    }

    [Fact]
    public void An_unknown_digit_name_is_ignored_and_numbers_outside_0_to_9_have_no_sprite()
    {
        // Neither name stands for a single digit, so both calls must leave the ten sprites as they
        // were; digit 3 is read back below to show it.
        _font.SetSprite("x", null);
        _font.SetSprite("10", null);

        Assert.Null(_font.NumSprite(10));
        Assert.Null(_font.NumSprite(-1));
        Assert.Equal("num_3", _font.NumSprite(3)!.Name);
    }
}
