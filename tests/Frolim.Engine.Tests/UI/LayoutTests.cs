/*
 * Checks how anchors, pivot, size and canvas scale become rectangles, and how those become an
 * ordered draw list. Tests set RectTransform properties, run UpdateLayout or BuildDrawList on the
 * scene's system, then read the transforms, layout stamps or DrawItems. Local Y grows upwards, so
 * positions below a top anchor are negative, while expected screen rectangles measure down from
 * the top left. The scaler and offset tests use detached entities because their results need no
 * canvas or layout pass.
 */
using System.Numerics;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    // Reference 720x1280. Expected: the element's screen rectangle (left, top, width, height) in pixels.
    [Theory]
    [InlineData(540, 960, 0f, 0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 100f, 50f, 15f, 22.5f, 75f, 37.5f)]
    [InlineData(720, 1280, 0f, 0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 100f, 50f, 20f, 30f, 100f, 50f)]
    [InlineData(540, 960, 1f, 0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 100f, 50f, 15f, 22.5f, 75f, 37.5f)]
    [InlineData(540, 1200, 0f, 1f, 0f, 1f, 0f, 1f, 0f, -20f, 30f, 100f, 50f, 450f, 1140f, 75f, 37.5f)]
    [InlineData(540, 1200, 1f, 1f, 0f, 1f, 0f, 1f, 0f, -20f, 30f, 100f, 50f, 427.5f, 1125f, 93.75f, 46.875f)]
    [InlineData(540, 960, 0.5f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 15f, 15f, 510f, 930f)]
    [InlineData(720, 1280, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 100f, 200f, 80f, 260f, 500f, 200f, 80f)]
    [InlineData(540, 960, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 1f, 1f, 0f, 0f, 200f, 80f, 120f, 480f, 150f, 60f)]
    [InlineData(720, 1280, 1f, 0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 0f, -100f, 60f, 50f, 610f, 620f, 60f)]
    public void Anchors_pivot_and_scaler_place_the_element(int screenW, int screenH, float match,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float left, float top, float width, float height)
    {
        // On 540x1200, match 0 scales by 540/720 = 0.75 and match 1 by 1200/1280 = 0.9375. With
        // the latter, a 100 wide element placed 20 from the right edge ends at 540 - 18.75 =
        // 521.25 and starts 93.75 earlier, at 427.5.
        using var ui = new UiScene(screenW, screenH, new Vector2(720, 1280), match);
        var entity = new Entity("E", ui.Root);
        entity.AddComponent<Image>();
        var rect = entity.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        // The size is added to the span between the anchors. With equal anchors it is the plain
        // size; stretched over 720x1280, -40 leaves 680x1240, which is 510x930 pixels at 0.75.
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        ui.System.UpdateLayout();

        var items = ui.Canvas.DrawItems;
        Assert.Equal(1, items.Length);
        var screen = UiScene.ScreenRect(ui.Canvas, items[0]);
        Assert.Equal(left, screen.X, 3);
        Assert.Equal(top, screen.Y, 3);
        Assert.Equal(width, screen.Width, 3);
        Assert.Equal(height, screen.Height, 3);
    }

    [Theory]
    [InlineData(720, 1280, 720, 1280, 0f, 1f)]
    [InlineData(720, 1280, 540, 960, 0f, 0.75f)]
    [InlineData(720, 1280, 540, 960, 1f, 0.75f)]
    [InlineData(720, 1280, 1440, 1280, 0f, 2f)]
    [InlineData(720, 1280, 1440, 1280, 1f, 1f)]
    [InlineData(720, 1280, 1440, 1280, 0.5f, 1.41421356f)]
    [InlineData(0, 0, 100, 100, 0f, 100f)]
    public void Scaler_blends_width_and_height_logarithmically(float refW, float refH, float w, float h, float match, float expected)
    {
        var scaler = Entity.CreateDetached("S").AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(refW, refH);
        scaler.MatchWidthOrHeight = match;

        // The ratios are blended as logarithms: width ratio 2 and height ratio 1 at match 0.5 give
        // the square root of 2, where a linear blend would give 1.5. A zero reference yields 100
        // for a 100 pixel screen, as if it were 1, so no division by zero reaches the result.
        Assert.Equal(expected, scaler.ComputeScale(new Vector2(w, h)), 4);
    }

    [Fact]
    public void Layout_is_recomputed_only_when_something_changed()
    {
        using var ui = new UiScene(720, 1280);
        var parent = UiScene.Place(new Entity("P", ui.Root), 0, 0, 400, 400);
        var child = new Entity("C", parent.Entity).AddComponent<RectTransform>();
        // Anchors at opposite corners with no extra size make the child copy its parent's size, so
        // a parent change must reach it.
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.SizeDelta = Vector2.Zero;
        ui.System.UpdateLayout();
        // Stamps are taken after the first pass, which has real work to do; the idle passes that
        // follow must leave them alone.
        var parentStamp = parent.LayoutStamp;
        var childStamp = child.LayoutStamp;

        ui.System.UpdateLayout();
        ui.System.UpdateLayout();
        Assert.Equal(parentStamp, parent.LayoutStamp);
        Assert.Equal(childStamp, child.LayoutStamp);

        // Only the parent is written, yet the child's stamp must change and its size must become
        // 200x100.
        parent.SizeDelta = new Vector2(200, 100);
        ui.System.UpdateLayout();
        Assert.NotEqual(childStamp, child.LayoutStamp);
        Assert.Equal(new Vector2(200, 100), child.Rect.Size);
    }

    [Fact]
    public void Anchored_position_survives_a_parent_resize_and_follows_direct_transform_writes()
    {
        using var ui = new UiScene(720, 1280);
        var parent = UiScene.Place(new Entity("P", ui.Root), 0, 0, 400, 400);
        var child = new Entity("C", parent.Entity).AddComponent<RectTransform>();
        // The anchor is the parent's upper right corner, so the local position is the parent's
        // width plus the offset: 400 - 10 = 390, and 200 - 10 = 190 after the resize. The anchored
        // position is the kept value and the local position the derived one.
        child.AnchorMin = child.AnchorMax = new Vector2(1f, 1f);
        child.AnchoredPosition = new Vector2(-10, -10);
        ui.System.UpdateLayout();
        Assert.Equal(new Vector3(390, -10, 0), child.Transform.LocalPosition);

        parent.SizeDelta = new Vector2(200, 200);
        ui.System.UpdateLayout();
        Assert.Equal(new Vector2(-10, -10), child.AnchoredPosition);
        Assert.Equal(new Vector3(190, -10, 0), child.Transform.LocalPosition);

        // A direct write works the other way: X 100 less the anchor at 200 reads back as -100,
        // with no layout pass in between. Z passes through unchanged.
        child.Transform.LocalPosition = new Vector3(100, -50, 7);
        Assert.Equal(new Vector2(-100, -50), child.AnchoredPosition);
        Assert.Equal(new Vector3(-100, -50, 7), child.AnchoredPosition3D);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 10f, 20f, 100f, 50f, -40f, -5f, 60f, 45f)]
    [InlineData(0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 110f, 70f)]
    [InlineData(1f, 1f, 0f, 0f, 100f, 50f, -100f, -50f, 0f, 0f)]
    public void Offsets_are_the_corners_relative_to_the_anchors(float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float minX, float minY, float maxX, float maxY)
    {
        var rect = Entity.CreateDetached("R").AddComponent<RectTransform>();
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        // The lower corner is position minus pivot times size: 10 - 0.5 * 100 = -40 and 20 - 0.5 *
        // 50 = -5. The upper corner adds the remaining share, giving 60 and 45.
        Assert.Equal(new Vector2(minX, minY), rect.OffsetMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.OffsetMax);

        rect.OffsetMin = Vector2.Zero;
        // Writing one corner must leave the other where it is, or size and position would not both
        // end at zero.
        rect.OffsetMax = Vector2.Zero;
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void Draw_list_orders_batches_by_sorting_and_items_by_hierarchy_with_group_alpha_gray_and_clip()
    {
        using var ui = new UiScene(720, 1280);
        var top = new Entity("Top", ui.Root);
        UiScene.Place(top, 0, 0, 720, 1280);
        var topCanvas = top.AddComponent<Canvas>();
        // Top comes first in the hierarchy but has the higher order, 600 against 100, so its batch
        // must come last. Hierarchy order alone would put it before Mid.
        topCanvas.OverrideSorting = true;
        topCanvas.SortingOrder = 600;
        var topImage = ui.Image("TopImage", 0, 0, 10, 10, top, record: false);
        var mid = new Entity("Mid", ui.Root);
        UiScene.Place(mid, 0, 0, 720, 1280);
        var midCanvas = mid.AddComponent<Canvas>();
        midCanvas.OverrideSorting = true;
        midCanvas.SortingOrder = 100;
        var group = mid.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var viewport = ui.Image("Viewport", 100, 100, 200, 200, mid, record: false);
        // The mask clips what is below the viewport but not the viewport's own image, while gray
        // is inherited by Inner.
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<UIGray>();
        var inner = ui.Image("Inner", 0, 0, 50, 50, viewport, record: false);
        // Created last, yet drawn first, because it belongs to the root canvas, whose batch
        // precedes the two overriding ones.
        ui.Image("Base", 0, 0, 10, 10, record: false);

        ui.System.BuildDrawList();

        Assert.Equal(new[] { ui.Canvas, midCanvas, topCanvas }, ui.System.Batches);
        Assert.Equal(new[] { "Base" }, Names(ui.Canvas));
        Assert.Equal(new[] { "Viewport", "Inner" }, Names(midCanvas));
        Assert.Equal(new[] { "TopImage" }, Names(topCanvas));
        var innerItem = midCanvas.DrawItems[1];
        Assert.Equal(0.5f, innerItem.Color.A);
        Assert.True(innerItem.Gray);
        Assert.True(innerItem.Clipped);
        // The clip is in canvas units from the centre, given by its lower left corner: 100 - 360 =
        // -260, and 640 - 100 - 200 = 340.
        Assert.Equal(new Frolim.Engine.Rendering.Rect(-260, 340, 200, 200), innerItem.Clip);
        Assert.False(midCanvas.DrawItems[0].Clipped);
        Assert.False(topCanvas.DrawItems[0].Gray);
        Assert.Same(topImage.GetComponent<Image>(), topCanvas.DrawItems[0].Image);
        Assert.Same(inner.GetComponent<Image>(), innerItem.Graphic);
    }

    /// <summary>
    /// Names are returned in draw order, so one array comparison checks both order and count.
    /// </summary>
    private static string[] Names(Canvas canvas)
    {
        var names = new List<string>();
        foreach (var item in canvas.DrawItems)
            names.Add(item.Graphic.Name);
        return names.ToArray();
    }
}
