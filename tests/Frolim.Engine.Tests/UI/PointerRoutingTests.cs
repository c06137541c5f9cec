/*
 * Checks which element receives pointer events and what a press, move and release turn into. Tests
 * place images in a UiScene and run a script of d (down), m (move) and u (up) steps with screen
 * coordinates; recording images append name:event to ui.Log, which is compared as text. Later
 * siblings lie above earlier ones unless a canvas overrides its sorting. The log keeps growing
 * across scripts in one test, so a check on a later script also sees earlier events.
 */
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    // Canvas 540x960 at scale 1. "a" (100,100)-(300,300) lies under "b" (200,200)-(400,400);
    // "c" (100,500)-(300,700) sits under a group that does not block, above "d" at the same place;
    // "e" (100,750)-(300,850) is a disabled button (its graphic still catches the pointer) above "f".
    public static TheoryData<string, string> Cases => new()
    {
        { "d 250 250; u 250 250", "b:enter b:down b:up b:click" },
        { "d 150 150; u 150 150", "a:enter a:down a:up a:click" },
        { "d 150 150; u 350 350", "a:enter a:down a:exit b:enter a:up" },
        { "d 150 150; m 155 150; u 155 150", "a:enter a:down a:up a:click" },
        { "d 150 150; m 170 150; m 180 150; u 180 150", "a:enter a:down a:begindrag a:drag a:drag a:up a:enddrag" },
        { "d 200 600; u 200 600", "d:enter d:down d:up d:click" },
        { "d 200 800; u 200 800", "" },
        { "m 150 150; m 250 250; m 350 350; m 10 10", "a:enter a:exit b:enter b:exit" },
        { "d 10 10; u 10 10", "" },
    };

    /// <summary>
    /// A release over another element still sends up to the pressed one, but no click. A move of 5
    /// pixels stays a click, while 20 starts a drag: that move logs both begindrag and drag, and
    /// the release then ends the drag without a click.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Events_go_to_the_topmost_receiver(string script, string expected)
    {
        using var ui = new UiScene();
        ui.Image("a", 100, 100, 200, 200);
        ui.Image("b", 200, 200, 200, 200);
        ui.Image("d", 100, 500, 200, 200);
        var group = new Entity("group", ui.Root);
        UiScene.Place(group, 0, 0, 540, 960);
        // c is created after d and so lies above it; with blocking off, the pointer must fall
        // through to d.
        group.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Image("c", 100, 500, 200, 200, group);
        ui.Image("f", 100, 750, 200, 100);
        // Without recording, e leaves no trace in the log. An empty log therefore shows that it
        // caught the pointer, since otherwise f beneath would have logged.
        var disabled = ui.Image("e", 100, 750, 200, 100, record: false);
        var button = disabled.AddComponent<Button>();
        button.Interactable = false;
        var clicks = 0;
        button.Clicked += () => clicks++;

        ui.Script(script);

        Assert.Equal(expected, string.Join(" ", ui.Log));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_canvas_group_that_blocks_stops_the_pointer_and_one_not_interactable_disables_its_buttons()
    {
        using var ui = new UiScene();
        ui.Image("below", 0, 0, 540, 960);
        var panel = ui.Image("panel", 100, 100, 300, 300, record: false);
        var group = panel.AddComponent<CanvasGroup>();
        // The position is relative to the panel, so the button covers (150,150)-(250,250) and the
        // press at (200,200) lands on it.
        var buttonEntity = ui.Image("button", 50, 50, 100, 100, panel, record: false);
        var button = buttonEntity.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        ui.Script("d 200 200; u 200 200");
        Assert.Equal(1, clicks);

        // A group that is not interactable silences the button but still catches the pointer, so
        // nothing may reach the image below.
        group.Interactable = false;
        ui.Script("d 200 200; u 200 200");
        Assert.Equal(1, clicks);
        Assert.DoesNotContain("below:down", ui.Log);

        // With blocking off as well, the same press passes through both panel and button.
        group.BlocksRaycasts = false;
        ui.Script("d 200 200; u 200 200");
        Assert.Equal(1, clicks);
        Assert.Contains("below:click", ui.Log);
    }

    [Fact]
    public void A_nested_canvas_with_a_higher_sorting_order_receives_first_even_when_earlier_in_the_hierarchy()
    {
        using var ui = new UiScene();
        var layer = new Entity("layer", ui.Root);
        UiScene.Place(layer, 0, 0, 540, 960);
        var canvas = layer.AddComponent<Canvas>();
        // The layer is earlier in the hierarchy, so back would lie on top if sorting were not
        // overridden.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 200;
        ui.Image("front", 100, 100, 100, 100, layer);
        ui.Image("back", 100, 100, 100, 100);

        ui.Script("d 150 150; u 150 150");

        Assert.Equal("front:enter front:down front:up front:click", string.Join(" ", ui.Log));
    }

    [Fact]
    public void A_mask_clips_hit_testing_to_its_rectangle()
    {
        using var ui = new UiScene();
        ui.Image("under", 0, 0, 540, 960);
        var viewport = ui.Image("viewport", 100, 100, 100, 100, record: false);
        // The viewport must not catch the pointer itself, so that only content and the mask decide
        // the result.
        viewport.GetComponent<Image>()!.RaycastTarget = false;
        viewport.AddComponent<RectMask>();
        ui.Image("content", 0, 0, 300, 300, viewport);

        // Content spans (100,100)-(400,400), but the mask leaves (100,100)-(200,200). The point
        // (250,250) is inside content and outside the mask, so the press goes to under, and
        // content gets its exit at that moment.
        ui.Script("d 150 150; u 150 150; d 250 250; u 250 250");

        Assert.Equal("content:enter content:down content:up content:click content:exit under:enter under:down under:up under:click",
            string.Join(" ", ui.Log));
    }

    [Fact]
    public void Button_shrinks_while_pressed_springs_back_and_clicks_through_the_frame_loop()
    {
        using var ui = new UiScene();
        var entity = ui.Image("button", 100, 100, 100, 100, record: false);
        var button = entity.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        ui.Down(150, 150);
        // The scale moves over several frames, so it is read only after ten, when it must have
        // settled at 0.92.
        for (var i = 0; i < 10; i++)
            ui.Frame();
        Assert.Equal(0.92f, entity.Transform.LocalScale.X, 4);
        Assert.Equal(button.PressedColor, entity.GetComponent<Image>()!.TintColor);

        ui.Up(150, 150);
        for (var i = 0; i < 10; i++)
            ui.Frame();
        Assert.Equal(1f, entity.Transform.LocalScale.X, 4);
        Assert.Equal(1, clicks);
        Assert.Equal(button.NormalColor, entity.GetComponent<Image>()!.TintColor);
    }

    [Fact]
    public void Drag_threshold_scales_with_the_canvas()
    {
        // The canvas scale is 1080/540 = 2, so 15 pixels are 7.5 canvas units and still a click,
        // while 25 pixels are 12.5 units and a drag.
        using var ui = new UiScene(1080, 1920, new System.Numerics.Vector2(540, 960));
        ui.Image("a", 0, 0, 540, 960);

        ui.Script("d 100 100; m 115 100; u 115 100");
        Assert.Contains("a:click", ui.Log);

        // The click logged by the first script would otherwise fail the check that the second has
        // none.
        ui.Log.Clear();
        ui.Script("d 100 100; m 125 100; u 125 100");
        Assert.DoesNotContain("a:click", ui.Log);
        Assert.Contains("a:begindrag", ui.Log);
    }
}
