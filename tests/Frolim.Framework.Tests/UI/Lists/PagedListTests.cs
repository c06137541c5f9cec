/*
 * Drives a horizontal paged list through PagedListWorld and checks its layout numbers, its
 * nearest-item arithmetic and the calls its items receive. Each test runs one frame before it
 * hands over items, then scrolls or drags and lets enough frames of 1/60 s pass for the motion to
 * end. Results are read from the list's own fields, from the content's anchored offset and from
 * the call log in each RecordingItem.
 */
using Frolim.Engine;

namespace Frolim.Framework.Tests.UI.Lists;

public sealed class PagedListTests
{
    [Fact]
    public void An_item_400_wide_on_a_1080_wide_root_gets_side_padding_340_and_snaps_item_2_past_two_pages()
    {
        using var world = new PagedListWorld(1080, 1920, itemWidth: 400f, spacing: 20f);
        world.Frame();

        world.List.SetScrollViewItems(["a", "b", "c", "d"]);
        world.List.ScrollToItem(2);
        world.Frames(30);

        // The padding centres one item: (1080 - 400) / 2 = 340. A page is the item plus its
        // spacing, 420, and the origin is spacing plus padding, 360, so item 2 rests at -(360 + 2
        // * 420) = -1200.
        Assert.Equal(340, world.List.m_padding);
        Assert.Equal(420f, world.List.m_pageWidth);
        Assert.Equal(360f, world.List.m_orginX);
        Assert.Equal(-(20f + 340f + 2f * (400f + 20f)), world.Content.AnchoredPosition.X, 3);
        // The whole log is compared, so a direct scroll must not send this item a "nearest" or
        // "unselected" call.
        Assert.Equal(["show c", "selected"], world.Item(2).Calls);
    }

    [Fact]
    public void Setting_the_items_again_destroys_the_old_ones_and_numbers_the_new_ones_in_order()
    {
        using var world = new PagedListWorld(540, 960, itemWidth: 540f);
        world.Frame();
        world.List.SetScrollViewItems(["a", "b", "c"]);
        // Copied to an array because the list's own collection holds the new items after the next
        // call.
        var old = world.List.scrollViewItems.ToArray();

        world.List.SetScrollViewItems(["x", "y"]);
        world.Frame();

        Assert.All(old, item => Assert.False(item.IsAlive));
        Assert.Equal([0, 1], world.List.scrollViewItems.Select(i => i.index));
        Assert.Equal(["x", "y"], world.List.scrollViewItems.Select(i => i.m_data));
        Assert.Equal(2, world.Content.Transform.ChildCount);
    }

    /// <summary>
    /// Pages are 540 wide, so the switch from item 0 to 1 lies at 270: 269 / 540 rounds to 0 and
    /// 271 / 540 to 1. An offset of -5000 is over nine pages and is held at the last item, 2. The
    /// positive 300 counts by its distance, 0.56 of a page, and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-269f, 0)]
    [InlineData(-271f, 1)]
    [InlineData(-540f, 1)]
    [InlineData(-1080f, 2)]
    [InlineData(-5000f, 2)]
    [InlineData(300f, 1)]
    public void The_nearest_item_is_the_rounded_page_of_the_content_offset_within_the_list(float anchoredX, int expected)
    {
        using var world = new PagedListWorld(540, 960, itemWidth: 540f);
        world.Frame();
        world.List.SetScrollViewItems(["a", "b", "c"]);

        Assert.Equal(expected, world.List.NearestIndex(anchoredX));
    }

    [Fact]
    public void Without_a_page_width_every_offset_is_item_0()
    {
        using var world = new PagedListWorld(540, 960, itemWidth: 540f);
        world.Frame();
        world.List.SetScrollViewItems(["a", "b"]);
        // Zeroed after the layout has set it, to reach the case where there is nothing to divide
        // by. With the real page width, -10000 would give the last item, not 0.
        world.List.m_pageWidth = 0f;

        Assert.Equal(0, world.List.NearestIndex(-10000f));
    }

    [Fact]
    public void A_released_drag_settles_on_the_nearest_item_which_alone_stays_selected()
    {
        using var world = new PagedListWorld(540, 960, itemWidth: 540f);
        world.Frame();
        world.List.SetScrollViewItems(["a", "b", "c"]);
        world.List.ScrollToItem(0);
        world.Frames(30);

        // 400 pixels is more than half of a 540 page, so the release must settle on item 1, at
        // -540.
        world.DragLeft(400f, steps: 40);
        world.Frames(300);

        Assert.Equal(-540f, world.Content.AnchoredPosition.X, 1);
        Assert.True(world.Item(1).isSelected);
        Assert.False(world.Item(0).isSelected);
        // Items that are not the nearest are also told the nearest index, so item 2 hears of item
        // 1.
        Assert.Contains("nearest 1", world.Item(2).Calls);
        Assert.Equal("unselected", world.Item(0).Calls[^1]);
    }

    [Fact]
    public void A_new_drag_stops_a_running_snap_where_it_is()
    {
        using var world = new PagedListWorld(540, 960, itemWidth: 540f);
        world.Frame();
        world.List.SetScrollViewItems(["a", "b", "c"]);
        // A snap of one second is only a sixth done after ten frames, which leaves it running when
        // the drag begins.
        world.List.m_durtingTime = 1f;
        world.List.ScrollToItem(2);
        world.Frames(10);

        world.List.OnBeginDrag(null!);
        var stopped = world.Content.AnchoredPosition.X;
        world.Frames(60);

        // The range excludes both the start, 0, and the target, -1080, so the snap had begun and
        // had not finished.
        Assert.InRange(stopped, -1079f, -1f);
        Assert.Equal(stopped, world.Content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Scrolling_to_an_index_outside_the_list_selects_nothing()
    {
        using var world = new PagedListWorld(540, 960, itemWidth: 540f);
        world.Frame();
        world.List.SetScrollViewItems(["a", "b"]);

        world.List.ScrollToItem(5);
        world.Frames(30);

        Assert.All(world.List.scrollViewItems, item => Assert.False(item.isSelected));
    }
}
