/*
 * Checks UI that is tied to world positions: a label following a target, a rising tip that closes
 * itself, a pointer-event relay, and a world-space canvas stretched over the camera's view. The
 * constructor builds the whole stage first, with an orthographic main camera, a SceneReflection
 * entry for the canvas, and two templates whose label references are wired by hand. Tests then
 * create instances through UIMgr and run frames on the fixture's manual clock. The expected
 * numbers follow from a 540x960 screen, a 720x1280 reference resolution and an orthographic size
 * of 9.6.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using OrvoBasic.Common;
using OrvoBasic.UI;

namespace Frolim.Framework.Tests.UI;

public sealed class WorldAnchoredTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    /// <summary>
    /// Field initializers run in textual order, so the isolation is in place before the fixture
    /// touches static engine state; Dispose undoes the two in reverse.
    /// </summary>
    private readonly UiFixture _ui = new();
    private readonly UIMgr _mgr;

    public WorldAnchoredTests()
    {
        var camera = new Entity("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the visible height, so the view is 19.2 units high and, at 540:960, 10.8 wide.
        camera.OrthographicSize = 9.6f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var registry = new Entity("Registry").AddComponent<SceneReflection>();
        registry.reflectObject.Add(new ReflectObject { key = "Canvas", gameObject = _ui.Scene.FindRoot("Canvas") });
        registry.Init();
        _mgr = new UIMgr(_ui.Assets);
        // The key's ending picks the component type: the one ending in "Text" gets
        // UIFollowWorldPos, the other UITipWorldPos. Both are built with Label, which makes the
        // child that is fetched by index 0 below.
        foreach (var key in new[] { "Game/UI/FollowWorldText", "Game/UI/TipWorldImage" })
        {
            var isFollow = key.EndsWith("Text");
            var template = isFollow ? _ui.Template<UIFollowWorldPos>(key, Label) : _ui.Template<UITipWorldPos>(key, Label);
            var label = template.Transform.GetChild(0).Entity;
            if (template.GetComponent<UIFollowWorldPos>() is { } follow)
            {
                follow.moveRectTran = label.GetComponent<RectTransform>();
                follow.tipTex = label.GetComponent<Text>();
            }
            else if (template.GetComponent<UITipWorldPos>() is { } tip)
            {
                tip.moveRectTran = label.GetComponent<RectTransform>();
                tip.tipTex = label.GetComponent<Text>();
            }
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Runs as the build step of Template, before the UI component is added. Raycasts are turned
    /// off on the panel and the text so that neither takes pointer hits.
    /// </summary>
    private static void Label(Entity template)
    {
        template.GetComponent<Image>()!.RaycastTarget = false;
        var label = new Entity("Label", template);
        label.AddComponent<RectTransform>();
        label.AddComponent<Text>().RaycastTarget = false;
    }

    [Fact]
    public void The_follow_label_tracks_its_target_through_the_cameras()
    {
        var label = _mgr.CreateUIByPath<UIFollowWorldPos>("Game/UI/FollowWorldText")!;
        var target = new Entity("Roll");
        target.Transform.Position = new Vector3(2f, 1f, 0f);
        label.offset = new Vector2(0, 8);

        _ui.Frame();
        // With no target set, a frame leaves the label at zero, even though an offset is already
        // given.
        Assert.Equal(Vector2.Zero, label.moveRectTran!.AnchoredPosition);

        label.SetTar(target.Transform);
        label.SetTex("x3");
        _ui.Frame();

        // 9.6 units of half height over 640 canvas units: 1 unit = 66.67 canvas units.
        var p = label.moveRectTran.AnchoredPosition;
        // The target at (2, 1) gives 2 x 66.67 = 133.33 across and 66.67 up; the offset's 8 is
        // added in canvas units, after the conversion.
        Assert.Equal(133.33f, p.X, 1);
        Assert.Equal(66.67f + 8f, p.Y, 1);
        Assert.Equal("x3", label.tipTex!.Value);

        // Losing the target must neither move the label nor close it: it stays at its last
        // position.
        Entity.Destroy(target);
        _ui.Frame();
        Assert.Equal(p, label.moveRectTran.AnchoredPosition);
        Assert.True(label.IsAlive);
    }

    /// <summary>
    /// The offset is a tenth of the multiplier while that is at most the limit of 20, so 5 gives
    /// 0.5 and 20 gives 2. Past the limit it drops to 0 instead of staying at 2.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(20f, 2f)]
    [InlineData(21f, 0f)]
    public void The_height_offset_follows_the_multiplier_up_to_the_limit(float multiplier, float expected)
    {
        var label = _mgr.CreateUIByPath<UIFollowWorldPos>("Game/UI/FollowWorldText")!;
        label.IceLimitScaleMutiply = 20;
        label.SetOffsetY(multiplier);
        Assert.Equal(expected, label.offsetY, 4);
    }

    [Fact]
    public void The_tip_rises_sixty_units_and_closes_itself_after_seven_tenths_of_a_second()
    {
        var tip = _mgr.CreateUIByPath<UITipWorldPos>("Game/UI/TipWorldImage")!;
        var star = new Entity("Star");
        tip.Init(star.Transform, "Perfect");
        Assert.Equal("Perfect", tip.tipTex!.Value);

        // 33 frames, about 0.55 s: the rise is complete but the tip is still registered as open.
        // The 15 further frames bring the total to 0.8 s, beyond the 0.7 s lifetime.
        _ui.Frames(0.55f);
        Assert.Equal(60f, tip.moveRectTran!.AnchoredPosition.Y, 2);
        Assert.Same(tip, _mgr.GetUIByPath("Game/UI/TipWorldImage"));
        _ui.Frames(0.25f);
        Assert.Null(_mgr.GetUIByPath("Game/UI/TipWorldImage"));
    }

    [Fact]
    public void A_closed_tip_waits_hidden_and_comes_back_as_new_for_the_next_one()
    {
        var first = _mgr.CreateUIByPath<UITipWorldPos>("Game/UI/TipWorldImage")!;
        // Read before Init starts the movement, as the reused tip has to come back to exactly this
        // position.
        Vector2 start = first.moveRectTran!.AnchoredPosition;
        first.Init(new Entity("Star").Transform, "Perfect");
        _ui.Frames(0.8f);
        Assert.False(first.Entity.ActiveSelf);

        var next = _mgr.CreateUIByPath<UITipWorldPos>("Game/UI/TipWorldImage")!;

        // The closed instance is reused, so what the first showing changed has to be undone: it is
        // active again, back at its start and without a target. The second Init must then rise by
        // the same 60 units from there.
        Assert.Same(first, next);
        Assert.True(next.Entity.ActiveSelf);
        Assert.Equal(start, next.moveRectTran!.AnchoredPosition);
        Assert.Null(next.target);
        next.Init(new Entity("Bowl").Transform, "Too small");
        _ui.Frames(0.55f);
        Assert.Equal(start.Y + 60f, next.moveRectTran.AnchoredPosition.Y, 2);
        Assert.Equal("Too small", next.tipTex!.Value);
    }

    [Fact]
    public void The_relay_is_attached_once_and_relays_pointer_notifications_but_no_press()
    {
        var panel = new Entity("Pad", _ui.Scene.FindRoot("Canvas")!).AddComponent<Image>().Entity;
        var first = Event_OnUIEvent.Add(panel);
        Assert.Same(first, Event_OnUIEvent.Add(panel));
        var seen = new List<string>();
        first.OnPointerClickEvent += _ => seen.Add("click");
        // Add returns the relay already on the panel, so this handler joins the first one, and a
        // single click reports both in the order they subscribed.
        Event_OnUIEvent.Add(panel).OnPointerClickEvent += _ => seen.Add("click2");
        first.OnPointerEventUpEvent += _ => seen.Add("up");
        first.OnDragEvent += _ => seen.Add("drag");

        // The middle of the 540x960 screen. Press and release share one point, so no drag is
        // expected, and the release is reported before the click.
        _ui.Click(new Vector2(270, 480));

        Assert.Equal(new[] { "up", "click", "click2" }, seen);
        Assert.True(ComponentEx.CheckGuiRaycastObjects());
    }

    /// <summary>
    /// Offsets are fractions of the view: 0.25 x 10.8 = 2.7 and -0.5 x 19.2 = -9.6. The rectangle
    /// is measured in local units, so at scale 2 it must be 5.4 x 9.6 to cover the same view. The
    /// canvas keeps its own depth of 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 2f, 0f, 0f)]
    [InlineData(0.25f, -0.5f, 1f, 2.7f, -9.6f)]
    public void The_full_screen_world_rectangle_covers_the_view(float offsetX, float offsetY, float scale, float x, float y)
    {
        var world = new Entity("WorldCanvas");
        var canvas = world.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        world.Transform.LocalScale = new Vector3(scale);
        world.Transform.Position = new Vector3(0, 0, 5);
        var cover = world.AddComponent<FullScreenWorldCanvas>();
        cover._offsetXPercent = offsetX;
        cover._offsetYPercent = offsetY;

        _ui.Frame();

        // The camera sees 10.8 x 19.2 units (orthographic size 9.6 at 540x960).
        Assert.Equal(x, world.Transform.Position.X, 3);
        Assert.Equal(y, world.Transform.Position.Y, 3);
        Assert.Equal(5f, world.Transform.Position.Z, 3);
        var size = world.GetComponent<RectTransform>()!.Rect.Size;
        Assert.Equal(10.8f / scale, size.X, 3);
        Assert.Equal(19.2f / scale, size.Y, 3);
    }
}
