using System.Numerics;
using Frolim.Desktop.UI;

namespace Frolim.Desktop.Tests.UI;

public sealed class UIBatchOrderTests
{
    private const uint Sprite = 1, Font = 2;

    /// <summary>Items as (texture, x of a 10-pixel square, segment break before it); the expected drawing order.</summary>
    public static TheoryData<string, (uint Texture, float X, bool Break)[], int[]> Cases => new()
    {
        // Pills apart with a label on each: all pills, then all labels (two draw calls instead of four).
        { "labels on separate pills", [(Sprite, 0, false), (Font, 0, false), (Sprite, 20, false), (Font, 20, false)], [0, 2, 1, 3] },
        // A label under a later pill that covers it stays under it.
        { "cover kept", [(Sprite, 0, false), (Font, 0, false), (Sprite, 5, false)], [0, 1, 2] },
        // Same texture overlapping: list order holds, and a later apart item joins the run.
        { "same texture stack", [(Sprite, 0, false), (Sprite, 5, false), (Font, 40, false), (Sprite, 60, false)], [0, 1, 3, 2] },
        // Touching edges do not overlap.
        { "touching", [(Font, 0, false), (Sprite, 10, false), (Font, 20, false)], [1, 0, 2] },
        // Nothing moves across a segment break (clip or grey change); without it the sprites would lead.
        { "segments", [(Font, 0, false), (Sprite, 20, false), (Font, 40, true), (Sprite, 60, false)], [1, 0, 3, 2] },
        { "no segments", [(Font, 0, false), (Sprite, 20, false), (Font, 40, false), (Sprite, 60, false)], [1, 3, 0, 2] },
        // Text with inline sprites shares with nothing, not even another such text.
        { "mixed", [(UIBatchOrder.Mixed, 0, false), (UIBatchOrder.Mixed, 5, false), (Sprite, 5, false)], [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Items_on_one_texture_come_together_without_changing_what_covers_what(string name, (uint Texture, float X, bool Break)[] items, int[] expected)
    {
        var order = new UIBatchOrder();
        foreach ((uint texture, float x, bool newSegment) in items)
        {
            if (newSegment)
                order.NewSegment();
            order.Add(texture, new Vector2(x, 0f), new Vector2(x + 10f, 10f));
        }

        Assert.True(expected.SequenceEqual(order.Sort().ToArray()), $"{name}: {string.Join(", ", order.Sort().ToArray())}");
    }

    [Fact]
    public void Clear_starts_over_and_grows_past_its_first_capacity()
    {
        var order = new UIBatchOrder();
        order.Add(Sprite, Vector2.Zero, Vector2.One);
        order.Clear();
        for (var i = 0; i < 200; i++)
            order.Add(i % 2 == 0 ? Sprite : Font, new Vector2(i * 2f, 0f), new Vector2(i * 2f + 1f, 1f));

        int[] sorted = order.Sort().ToArray();

        Assert.Equal(200, order.Count);
        Assert.Equal(Enumerable.Range(0, 100).Select(i => 2 * i).Concat(Enumerable.Range(0, 100).Select(i => 2 * i + 1)), sorted);
    }
}
