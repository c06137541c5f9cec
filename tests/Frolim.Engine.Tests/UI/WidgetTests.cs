/*
 * Drives ScrollView, Button, Dropdown and Toggle through scripted pointer input and checks their
 * state afterwards. Each test builds its widget inside a UiScene, plays presses, moves and
 * releases at screen positions, and reads offsets, events or flags. Script coordinates count from
 * the top-left of the screen with y growing downwards, while a content's anchored y grows upwards,
 * so dragging up gives a positive offset. MakeScroll supplies the shared scroll setup.
 */
using System.Numerics;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so each one opens its own isolation and Dispose
    /// ends it before the next.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private static (ScrollView View, RectTransform Content) MakeScroll(UiScene ui, ScrollMovement movement)
    {
        var viewport = ui.Image("viewport", 100, 100, 200, 200, record: false);
        viewport.AddComponent<RectMask>();
        var view = viewport.AddComponent<ScrollView>();
        // The content is 600 high in a viewport of 200, so a clamped offset runs from 0 to 400.
        // The expected values in the tests rest on these sizes.
        var content = UiScene.Place(new Entity("content", viewport), 0, 0, 200, 600);
        view.Content = content;
        view.Horizontal = false;
        view.MovementType = movement;
        return (view, content);
    }

    [Theory]
    [InlineData(ScrollMovement.Clamped, -50f, 0f)]
    [InlineData(ScrollMovement.Clamped, 100f, 100f)]
    [InlineData(ScrollMovement.Clamped, 900f, 400f)]
    [InlineData(ScrollMovement.Unrestricted, 900f, 900f)]
    public void Dragging_moves_the_content_within_its_movement_rule(ScrollMovement movement, float dragUp, float expectedY)
    {
        using var ui = new UiScene();
        var (view, content) = MakeScroll(ui, movement);
        // Off, so that the offset comes from the drag alone.
        view.Inertia = false;

        // The offset covers the whole way from the press, including the first small step: a dragUp
        // of 100 ends at y = 150 and gives 100. With 900 the pointer ends at y = -650, far outside
        // the viewport, and the drag still goes on; clamping then stops the content at 400.
        ui.Script($"d 200 250; m 200 245; m 200 {250 - dragUp}");

        Assert.Equal(expectedY, content.AnchoredPosition.Y, 2);
        Assert.True(view.IsDragging);
        ui.Script($"u 200 {250 - dragUp}");
        Assert.False(view.IsDragging);
    }

    [Fact]
    public void An_elastic_pull_stretches_less_than_the_drag_and_springs_back()
    {
        using var ui = new UiScene();
        var (view, content) = MakeScroll(ui, ScrollMovement.Elastic);

        ui.Script("d 200 250; m 200 260; m 200 360");
        var pulled = content.AnchoredPosition.Y;
        // Negative because the content is pulled down past its top edge. The pull is 110 in all,
        // and the content must follow only part of it.
        Assert.InRange(pulled, -99f, -1f);

        ui.Script("u 200 360");
        // 120 frames at 1/60 second give the spring two seconds to settle.
        for (var i = 0; i < 120; i++)
            ui.Frame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Inertia_keeps_the_content_moving_after_release_and_slows_down()
    {
        using var ui = new UiScene();
        var (view, content) = MakeScroll(ui, ScrollMovement.Elastic);

        // Drags up 70 of the 400 available, in several steps so that a speed can build up, and
        // ends well short of the far edge.
        ui.Script("d 200 290; m 200 280; m 200 260; m 200 240; m 200 220; u 200 220");
        var released = content.AnchoredPosition.Y;
        ui.Frame();
        // Sampled one frame after release, when the content is already coasting, and compared with
        // the speed 30 frames later.
        var speedAfterOne = view.Velocity.Y;
        for (var i = 0; i < 30; i++)
            ui.Frame();

        Assert.True(content.AnchoredPosition.Y > released);
        Assert.True(view.Velocity.Y < speedAfterOne);
    }

    [Fact]
    public void A_drag_on_a_button_inside_the_content_scrolls_and_cancels_the_click()
    {
        using var ui = new UiScene();
        var (view, content) = MakeScroll(ui, ScrollMovement.Clamped);
        view.Inertia = false;
        var entity = ui.Image("button", 0, 0, 200, 100, content.Entity, record: false);
        var clicks = 0;
        entity.AddComponent<Button>().Clicked += () => clicks++;

        // The content has moved up 50 by the release, so the button spans y 50 to 150 and the
        // pointer is still over it. The click is therefore lost to the drag, not to leaving the
        // button.
        ui.Script("d 200 150; m 200 130; m 200 100; u 200 100");
        Assert.Equal(0, clicks);
        Assert.Equal(50f, content.AnchoredPosition.Y, 2);

        // A press and release without a move still clicks, at a point that lies on the button in
        // its scrolled position.
        ui.Script("d 200 120; u 200 120");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dropdown_opens_its_options_and_a_picked_item_sets_the_value_and_closes()
    {
        using var ui = new UiScene();
        var entity = ui.Image("dropdown", 100, 100, 200, 50, record: false);
        var caption = new Entity("Label", entity).AddComponent<Text>();
        var template = ui.Image("Template", 0, 50, 200, 150, entity, record: false);
        var item = ui.Image("Item", 0, 0, 200, 50, template, record: false);
        item.AddComponent<Toggle>();
        new Entity("ItemLabel", item).AddComponent<Text>();
        // The template serves as a pattern for the list and is switched off so that it doesn't
        // show or take input itself.
        template.SetActive(false);
        var dropdown = entity.AddComponent<Dropdown>();
        dropdown.Options.AddRange(new[] { "Low", "Mid", "High" });
        dropdown.CaptionText = caption;
        dropdown.Template = template.GetComponent<RectTransform>();
        // Called before ValueChanged is subscribed, so the picked list can hold only what the
        // clicks cause.
        dropdown.RefreshShownValue();
        var picked = new List<int>();
        dropdown.ValueChanged += picked.Add;

        ui.Script("d 150 120; u 150 120");
        Assert.True(dropdown.IsExpanded);
        var labels = new List<Text>();
        dropdown.List!.GetComponentsInChildren(labels);
        Assert.Equal(new[] { "Low", "Mid", "High" }, labels.ConvertAll(t => t.Value));

        // The list opens at y = 150 with rows 50 high: Low to 200, Mid to 250, High to 300. A
        // click at 270 thus picks index 2.
        ui.Script("d 150 270; u 150 270");

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", caption.Value);
        Assert.Equal(new[] { 2 }, picked);
    }

    [Fact]
    public void An_open_dropdown_list_lies_over_what_follows_the_dropdown_on_its_canvas()
    {
        using var ui = new UiScene();
        var entity = ui.Image("dropdown", 100, 100, 200, 50, record: false);
        var template = ui.Image("Template", 0, 50, 200, 100, entity, record: false);
        var item = ui.Image("Item", 0, 0, 200, 50, template, record: false);
        item.AddComponent<Toggle>();
        new Entity("ItemLabel", item).AddComponent<Text>();
        template.SetActive(false);
        var dropdown = entity.AddComponent<Dropdown>();
        dropdown.Options.AddRange(new[] { "Low", "High" });
        dropdown.Template = template.GetComponent<RectTransform>();
        // A later sibling on the same canvas, where the list opens: drawn after the dropdown.
        var cover = ui.Image("cover", 100, 150, 200, 100, record: false);
        var covered = cover.AddComponent<Button>();
        var coverClicks = 0;
        covered.Clicked += () => coverClicks++;

        ui.Script("d 150 120; u 150 120");
        // Row two of the list spans y 200 to 250, and the cover's button lies over the same area.
        // Being a later sibling, the cover would win the click if the open list kept the
        // dropdown's place in the drawing order.
        ui.Script("d 150 220; u 150 220");

        Assert.Equal(1, dropdown.Value);
        Assert.Equal(0, coverClicks);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark()
    {
        using var ui = new UiScene();
        var entity = ui.Image("toggle", 100, 100, 50, 50, record: false);
        var check = ui.Image("check", 0, 0, 50, 50, entity, record: false).GetComponent<Image>()!;
        // The check mark covers the whole toggle, so it is taken out of hit testing to leave the
        // clicks to the toggle's own image.
        check.RaycastTarget = false;
        var toggle = entity.AddComponent<Toggle>();
        toggle.Graphic = check;
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;

        ui.Script("d 120 120; u 120 120; d 120 120; u 120 120");

        // The toggle starts off, so two clicks report true and then false, and the mark ends up
        // disabled.
        Assert.Equal(new[] { true, false }, values);
        Assert.False(check.Enabled);
    }
}
