/*
 * Tests the scrolling list, the goods slots and the merge grid inside a small UI scene that is
 * stepped frame by frame. The recording subclasses and the fake goods note each callback they get,
 * so tests can check both that a call came and in what order. The merge tests build their canvas
 * with MergeGrid and drive it through queued pointer input in Drag, so hit testing and drag events
 * are exercised too. MergeGrid and Drag share the same cell positions, 120 pixels apart starting
 * at 50, and must be changed together.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using OrvoBasic.UI;

namespace Frolim.Framework.Tests.UI.Lists;

public sealed class RecordingRandomList : ScrollRandomList
{
    public readonly List<int> Arrived = [];

    public override void SelectdToIndex(int index) => Arrived.Add(index);
}

public sealed class RecordingGoods : IGoosForGrid
{
    /// <summary>
    /// One entry per call, in order, so a test can compare the whole sequence and notice a repeated
    /// call.
    /// </summary>
    public readonly List<string> Calls = [];

    /// <summary>
    /// Kept unrounded for comparison within a tolerance, as the text in Calls is rounded to two
    /// decimals.
    /// </summary>
    public Vector3 Position;

    public void SetPositionByGrid(Vector3 position)
    {
        Position = position;
        Calls.Add($"at {position.X:0.##},{position.Y:0.##},{position.Z:0.##}");
    }

    public void SetGoodsGrid(GoodsGrid grid) => Calls.Add("slot " + grid.Id);

    public void OnGridClick(bool draging) => Calls.Add("click " + draging);

    public void OnBeginDrag(GoodsGrid grid) => Calls.Add("begin " + grid.Id);

    public void OnEndDrag(GoodsGrid self, GoodsGrid? target) => Calls.Add($"end {self.Id} on {target?.Id.ToString() ?? "none"}");
}

public sealed class FruitCell : UIMergaItemBase<string>
{
    public readonly List<string> Calls = [];

    public override void ApplyItemView(int index, string data) => Calls.Add($"view {index} {data}");

    public override void ApplyItemMergeSuccessView(int gridIndex) => Calls.Add("merged at " + gridIndex);

    public override void OnGridIndexChanged(int gridIndex) => Calls.Add("moved to " + gridIndex);
}

/// <summary>
/// Closes the generic manager over string so that it can be added to an entity as a component.
/// </summary>
public sealed class FruitGrid : UIMergaMgr<string>;

public sealed class ListsAndGridsTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();
    private readonly UiFixture _ui = new(withCanvas: false);

    public void Dispose()
    {
        // Taken down in reverse order of creation: the scene goes while the slots are still
        // isolated.
        _ui.Dispose();
        _isolated.Dispose();
    }

    private void Seconds(float seconds)
    {
        // Counts 60 frames to the second, so 0.25 seconds is 15 frames.
        for (var f = 0; f < (int)MathF.Round(seconds * 60f); f++)
            _ui.Frame();
    }

    /// <summary>
    /// The content moves by index times spacing on one axis only: 3 × 200 to the right, or 2 × 50
    /// in the negative vertical direction. The other axis stays at 0.
    /// </summary>
    [Theory]
    [InlineData(ScrollRandomList.AxisType.H, 3, 600f, 0f)]
    [InlineData(ScrollRandomList.AxisType.V, 2, 0f, -100f)]
    public void A_scroll_to_an_index_moves_the_content_along_its_axis_and_reports_the_arrival(ScrollRandomList.AxisType axis, int index, float x, float y)
    {
        var list = new Entity("List").AddComponent<RecordingRandomList>();
        list.type = axis;
        list.time = 0.5f;
        list.Spaceing = new Vector2(200f, 50f);
        list.content = new Entity("Content", list.Entity).AddComponent<RectTransform>();

        list.ScrollToIndex(index);
        // Half of the 0.5 second scroll, so no arrival may be reported yet; the next half second
        // runs well past the end and must still report it just once.
        Seconds(0.25f);
        Assert.Empty(list.Arrived);
        Seconds(0.5f);

        Assert.Equal(new Vector2(x, y), list.content.AnchoredPosition);
        Assert.Equal([index], list.Arrived);
    }

    [Fact]
    public void Init_sizes_and_spaces_the_cells()
    {
        var list = new Entity("List").AddComponent<RecordingRandomList>();
        list.CellSize = new Vector2(80f, 60f);
        list.Spaceing = new Vector2(100f, 10f);
        // The empty entry is skipped but keeps its place, so the third cell is laid out with index
        // 2: -2 × 100 across and 2 × 10 up.
        list.Datas = [new Entity("A").AddComponent<RectTransform>(), null, new Entity("C").AddComponent<RectTransform>()];

        list.Init();

        Assert.Equal(new Vector2(-200f, 20f), list.Datas[2]!.AnchoredPosition);
        Assert.Equal(new Vector2(80f, 60f), list.Datas[0]!.SizeDelta);
    }

    /// <summary>
    /// Origin, direction, a point on the plane, its normal and the expected hit. In the second row
    /// the ray drops 4 to reach y = 1 and so moves 4 along z, from 2 to 6. The third runs parallel
    /// to the plane and has no hit. In the last, the plane's point lies off the ray, and the hit
    /// keeps the ray's own x and y.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3?> Planes() => new()
    {
        { new Vector3(0, 10, 0), -Vector3.UnitY, Vector3.Zero, Vector3.UnitY, Vector3.Zero },
        { new Vector3(1, 5, 2), Vector3.Normalize(new Vector3(0, -1, 1)), new Vector3(0, 1, 0), Vector3.UnitY, new Vector3(1, 1, 6) },
        { new Vector3(0, 10, 0), Vector3.UnitX, Vector3.Zero, Vector3.UnitY, null },
        { new Vector3(0, 0, -5), Vector3.UnitZ, new Vector3(3, 3, 4), -Vector3.UnitZ, new Vector3(0, 0, 4) },
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void The_drag_point_is_where_the_ray_meets_the_plane_and_none_when_it_runs_along_it(Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal, Vector3? expected)
    {
        Vector3? hit = GoodsGrid.IntersectPlane(origin, direction, point, normal);

        Assert.Equal(expected.HasValue, hit.HasValue);
        // Compared within a tolerance because the normalised direction brings in rounding errors.
        if (expected is { } e)
            Assert.True(Vector3.Distance(e, hit!.Value) < 1e-4f, $"{hit} instead of {e}");
    }

    /// <summary>
    /// Makes a new object on each call, so two slots with equal arguments share only their
    /// container and id.
    /// </summary>
    private static GoodsGrid Slot(int bag, int id)
    {
        var slot = new Entity("Slot" + id).AddComponent<GoodsGrid>();
        slot.BagType = bag;
        slot.Id = id;
        return slot;
    }

    [Fact]
    public void Slots_are_the_same_by_container_and_id_not_by_object()
    {
        Assert.True(GoodsGrid.SameSlot(Slot(1, 4), Slot(1, 4)));
        Assert.False(GoodsGrid.SameSlot(Slot(1, 4), Slot(2, 4)));
        Assert.False(GoodsGrid.SameSlot(Slot(1, 4), Slot(1, 5)));
        Assert.False(GoodsGrid.SameSlot(Slot(1, 4), null));
        Assert.True(GoodsGrid.SameSlot(null, null));
        // Ordinary equality still tells the two objects apart, so code that means the same slot
        // has to ask SameSlot.
        Assert.NotEqual(Slot(1, 4), Slot(1, 4));
    }

    [Fact]
    public void An_item_put_in_a_slot_sits_at_its_offset_along_the_slot_axes_and_learns_its_slot_once()
    {
        var slot = Slot(0, 7);
        slot.Transform.Position = new Vector3(10f, 0f, 0f);
        // After a quarter turn about y the slot's z axis points along world x, so the offset (0,
        // 2, 1) from (10, 0, 0) ends at (11, 2, 0).
        slot.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        slot._centerOffest = new Vector3(0f, 2f, 1f);
        var goods = new RecordingGoods();

        slot.Goods = goods;
        // Assigning the same goods again must add no calls; the list below still holds one
        // position and one slot, in that order.
        slot.Goods = goods;

        Assert.True(Vector3.Distance(new Vector3(11f, 2f, 0f), goods.Position) < 1e-4f, goods.Position.ToString());
        Assert.Equal(["at 11,2,0", "slot 7"], goods.Calls);
    }

    [Fact]
    public void Dropping_a_level_on_the_same_level_upgrades_the_target_and_empties_the_source_and_elsewhere_swaps_the_cells()
    {
        var (grid, cells) = MergeGrid(5, 2, 2, 3);

        Drag(cells[0], cells[1]);

        // A merged source becomes empty and its level reads -1.
        Assert.Equal((-1, true), (cells[0].Index, cells[0].IsEmpty));
        Assert.Equal(3, cells[1].Index);
        // CurrentIndex follows the level produced by the latest merge: 3 here, then 4 after the
        // next.
        Assert.Equal(3, grid.CurrentIndex);
        Assert.Contains("merged at 1", cells[1].Calls);

        // The merged cell now has level 3, the same as the third one, so this makes a 4.
        Drag(cells[1], cells[2]);
        Assert.Equal((4, true, 4), (cells[2].Index, cells[1].IsEmpty, grid.CurrentIndex));

        // The target was emptied by the previous merge, so nothing merges and the two cells trade
        // places, both in the list and in the index each is told.
        Drag(cells[2], cells[1]);
        Assert.Equal(new[] { cells[0], cells[2], cells[1] }, grid.mergaItems);
        Assert.Contains("moved to 1", cells[2].Calls);
        Assert.Contains("moved to 2", cells[1].Calls);
    }

    [Fact]
    public void While_dragged_the_moving_image_carries_the_items_picture_as_tinted_and_hides_on_release()
    {
        var (_, cells) = MergeGrid(5, 1, 2);
        cells[0].SelfImg!.Color = Color.Red;
        var input = _ui.Scene.Input;
        input.QueuePointerDown(new Vector2(50f, 50f));
        _ui.Frame();
        input.QueuePointerMove(new Vector2(90f, 60f));
        _ui.Frame();
        // x = 110 lies in the gap between the first cell, which ends at 100, and the second, which
        // starts at 120, so the release further down hits neither.
        input.QueuePointerMove(new Vector2(110f, 60f));
        _ui.Frame();

        var move = cells[0].MoveImg!;
        Assert.True(move.Entity.ActiveSelf);
        Assert.Equal((Color.Red, cells[0].SelfImg!.Sprite), (move.Color, move.Sprite));
        Assert.Equal(1.1f, move.Transform.LocalScale.X, 3);

        input.QueuePointerUp(new Vector2(110f, 60f));
        _ui.Frame();
        Assert.False(move.Entity.ActiveSelf);
    }

    [Fact]
    public void At_the_highest_level_a_drop_on_the_same_level_changes_nothing()
    {
        // The limit is 5 and both items are already there, so levels and order must stay as they
        // are.
        var (grid, cells) = MergeGrid(5, 5, 5);

        Drag(cells[0], cells[1]);

        Assert.Equal((5, 5), (cells[0].Index, cells[1].Index));
        Assert.Equal(new[] { cells[0], cells[1] }, grid.mergaItems);
        Assert.Null(cells[0].RaycastItem);
    }

    /// <summary>A pixel canvas with one row of 100-pixel cells "GridItem0"... holding items of the given levels, and the moving image beside the row.</summary>
    private (FruitGrid Grid, FruitCell[] Cells) MergeGrid(int maxIndex, params int[] levels)
    {
        var canvas = new Entity("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var grid = canvas.AddComponent<FruitGrid>();
        grid.MaxIndex = maxIndex;
        var move = new Entity("Move", canvas).AddComponent<Image>();
        move.Entity.SetActive(false);
        var row = new Entity("Cells", canvas);
        var rowRect = row.AddComponent<RectTransform>();
        // The row is stretched over the whole canvas, so positions measured from its top left
        // corner are also canvas positions.
        rowRect.AnchorMin = Vector2.Zero;
        rowRect.AnchorMax = Vector2.One;
        rowRect.SizeDelta = Vector2.Zero;
        var cells = new FruitCell[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            var cell = new Entity("GridItem" + i, row);
            var rect = cell.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(100f, 100f);
            // Centres lie at 50, 170, 290 and so on, 50 below the top edge; cells of 100 leave
            // gaps of 20.
            rect.AnchoredPosition = new Vector2(50f + 120f * i, -50f);
            cell.AddComponent<Image>();
            cells[i] = cell.AddComponent<FruitCell>();
            cells[i].HostUpgradle = grid;
            cells[i].MoveImg = move;
            cells[i].SelfImg = new Entity("Picture", cell).AddComponent<Image>();
            cells[i].AddItem(levels[i], "fruit" + levels[i]);
            // Added from left to right, so the list index matches the cell's place in the row.
            grid.mergaItems.Add(cells[i]);
        }
        // Set after the items are added, so that a later value can only come from the test's own
        // drags.
        grid.CurrentIndex = 0;
        _ui.Frame();
        return (grid, cells);
    }

    private void Drag(FruitCell from, FruitCell to)
    {
        // The position comes from the sibling index, not from the array, because a swap changes a
        // cell's place in the row. Pointer y counts down from the top, so 50 here matches the
        // anchored -50.
        var start = new Vector2(50f + 120f * from.Transform.SiblingIndex, 50f);
        var end = new Vector2(50f + 120f * to.Transform.SiblingIndex, 50f);
        var input = _ui.Scene.Input;
        input.QueuePointerDown(start);
        _ui.Frame();
        // Four moves with a frame after each, so the drag is seen as it passes: from 50 to 170 the
        // stops are 80, 110, 140 and 170.
        for (var step = 1; step <= 4; step++)
        {
            input.QueuePointerMove(Vector2.Lerp(start, end, step / 4f));
            _ui.Frame();
        }
        // Released at the centre of the target, and one more frame lets the drop be handled before
        // the test looks at the cells.
        input.QueuePointerUp(end);
        _ui.Frame();
    }
}
