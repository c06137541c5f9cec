/*
 * Exercises the on-screen joystick by calling its drag methods directly, with no pointer events or
 * frames. The constructor builds a stick of radius 100 at canvas point (270, 200) on a 540 by 960
 * screen and logs each callback by name, so tests can check order as well as values. ScreenOf
 * turns canvas points into the finger positions that the stick expects.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;

namespace Frolim.Game.Tests.Gameplay;

public sealed class JoysticksPanelTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly Scene _scene = new(new ManualClock());
    private readonly JoysticksPanel _stick;
    private readonly List<string> _calls = new();

    public JoysticksPanelTests()
    {
        _scene.Enter();
        Screen.SetSize(540, 960);
        var root = new Entity("Stick");
        var baseRect = root.AddComponent<RectTransform>();
        // Both anchors sit in the bottom-left corner, so AnchoredPosition can be read as a plain
        // canvas coordinate.
        baseRect.AnchorMin = baseRect.AnchorMax = Vector2.Zero;
        baseRect.SizeDelta = new Vector2(200f, 200f);
        baseRect.AnchoredPosition = new Vector2(270f, 200f);
        _stick = root.AddComponent<JoysticksPanel>();
        _stick.rectTransform = baseRect;
        _stick.radius = 100f;
        _stick.handlerbarRect = new Entity("Handle", root).AddComponent<RectTransform>();
        _stick.barRect = new Entity("Bar", root).AddComponent<RectTransform>();
        _stick.UpdateAngle = a => _calls.Add("angle");
        _stick.UpdateVertical = v => _calls.Add("vertical");
        _stick.UpdateHorizontal = h => _calls.Add("horizontal");
        _stick.BeginJoysticks = b => _calls.Add("begin " + b);
    }

    public void Dispose()
    {
        _scene.Clear();
        _isolated.Dispose();
    }

    /// <summary>The screen point (origin top-left) of a canvas point (origin bottom-left) at a 1:1 ratio.</summary>
    private static Vector2 ScreenOf(float x, float y) => new(x, 960f - y);

    /// <summary>
    /// Straight up reads as 360, not 0, and so does a zero vector, which has no direction of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 360f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, 1f, 315f)]
    [InlineData(0f, 0f, 360f)]
    public void Directions_are_read_clockwise_from_straight_up(float x, float y, float expected)
    {
        Assert.Equal(expected, JoysticksPanel.DirectionAngle(new Vector2(x, y)), 3);
    }

    /// <summary>
    /// The y axis is flipped before scaling: screen y 860 is 100 above the bottom edge, and a ratio
    /// of 2 makes it 200.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 100f, 860f, 100f, 100f)]
    [InlineData(0.5f, 2f, 100f, 860f, 50f, 200f)]
    [InlineData(1f, 1f, 0f, 960f, 0f, 0f)]
    public void An_element_placed_at_the_finger_lands_at_the_finger_scaled_into_the_canvas(float xRatio, float yRatio, float screenX, float screenY, float x, float y)
    {
        _stick.xSreenWRadio = xRatio;
        _stick.yScreenHRadio = yRatio;
        var element = new Entity("Marker").AddComponent<RectTransform>();

        _stick.TransfomToUguiPos(element, new Vector2(screenX, screenY));

        Assert.Equal(new Vector2(x, y), element.AnchoredPosition);
    }

    [Fact]
    public void A_drag_past_the_radius_keeps_the_knob_on_the_circle()
    {
        _stick.DragTo(ScreenOf(570f, 200f));
        // The direction comes from where the handle was before the call, so only a second drag to
        // the same point reads 90.
        _stick.DragTo(ScreenOf(570f, 200f));

        Assert.Equal(90f, _stick.Angle, 3);
        Assert.Equal(100f, _stick.barRect!.AnchoredPosition.Length(), 3);
        // The knob stops at 100, but the axis value is not clamped: 300 units to the right over a
        // radius of 100 gives 3.
        Assert.Equal(3f, _stick.Horizontal, 3);
        Assert.Equal(0f, _stick.Vertical, 3);
        Assert.Equal(new[] { "angle", "vertical", "horizontal", "angle", "vertical", "horizontal" }, _calls);
    }

    [Fact]
    public void The_knob_direction_is_taken_before_the_handle_moves()
    {
        _stick.DragTo(ScreenOf(270f, 260f));
        Assert.Equal(360f, _stick.Angle, 3);

        _stick.DragTo(ScreenOf(330f, 200f));

        // The direction of this movement still comes from where the handle was: straight up.
        Assert.Equal(360f, _stick.Angle, 3);
        // The new distance, 60 to the right, is combined with the old direction, up, so the knob
        // sits 60 above the centre.
        Assert.Equal(60f, _stick.barRect!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Ending_a_moving_joystick_puts_everything_back()
    {
        // With isMove set, the whole base jumps to the finger, and oldPos is where EndDrag returns
        // it.
        _stick.isMove = true;
        _stick.oldPos = new Vector3(270f, 200f, 0f);
        _stick.JumpTo(ScreenOf(100f, 400f));
        Assert.Equal(new Vector2(100f, 400f), _stick.rectTransform!.AnchoredPosition);
        Assert.True(_stick.isEnter);
        _stick.DragTo(ScreenOf(150f, 400f));

        _stick.EndDrag();

        Assert.Equal(new Vector2(270f, 200f), _stick.rectTransform.AnchoredPosition);
        Assert.Equal(Vector2.Zero, _stick.handlerbarRect!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, _stick.barRect!.AnchoredPosition);
        Assert.Equal((0f, 0f, false), (_stick.Horizontal, _stick.Vertical, _stick.isEnter));
        Assert.Equal("begin False", _calls[^1]);
    }
}
