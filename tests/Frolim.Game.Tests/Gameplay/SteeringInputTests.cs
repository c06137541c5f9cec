/*
 * Feeds finger presses, drags and lifts to a SteeringInput and checks the events it sends through
 * EventDispatch. Two receivers, registered in the constructor, write presses and angles into one
 * list in order of arrival, which a test joins and compares as text. The receivers sit in shared
 * dispatch state, so it is cleared before and after a test.
 */
using System.Numerics;
using OrvoBasic.Common;
using Frolim.Engine;

namespace Frolim.Game.Tests.Gameplay;

public sealed class SteeringInputTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly List<string> _events = new();

    public SteeringInputTests()
    {
        EventDispatch.Clear();
        EventDispatch.RegisterReceiver<bool>(EventConst.UpdateClick, OnClick);
        EventDispatch.RegisterReceiver<float>(EventConst.UpdateJoySticksHorizontal, OnAngle);
    }

    public void Dispose()
    {
        EventDispatch.Clear();
        _isolated.Dispose();
    }

    private void OnClick(bool down) => _events.Add(down ? "down" : "up");

    private void OnAngle(float angle) => _events.Add(angle.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));

    [Theory]
    [InlineData(new[] { 100f }, "down,up")]
    [InlineData(new[] { 160f }, "down,30,up")]
    [InlineData(new[] { 160f, 100f }, "down,30,0,up")]
    [InlineData(new[] { 10f, 250f }, "down,-45,75,up")]
    public void The_angle_is_measured_from_where_the_finger_first_touched(float[] dragXs, string expected)
    {
        // The factor is 0.5 per unit of sideways travel: from 100 to 160 gives 30, and 250 gives
        // 75 even after a drag to 10, because the press at 100 stays the origin.
        var input = new SteeringInput(() => 0.5f);
        input.OnPointerDown(0, new Vector2(100f, 400f));
        foreach (var x in dragXs)
        {
            // A lone 100 sends no drag at all; in a longer row it is a real return to the start
            // and must give 0.
            if (x != 100f || dragXs.Length > 1)
                input.OnDrag(0, new Vector2(x, 300f));
        }
        input.OnPointerUp(0);
        Assert.Equal(expected, string.Join(",", _events));
    }

    [Fact]
    public void Only_the_first_finger_steers_and_a_reset_press_raises_nothing()
    {
        var input = new SteeringInput(() => 0.5f);
        input.OnPointerDown(3, new Vector2(0f, 0f));
        input.OnPointerDown(4, new Vector2(50f, 0f));
        input.OnDrag(4, new Vector2(90f, 0f));
        input.OnPointerUp(4);
        input.OnDrag(3, new Vector2(20f, 0f));
        // Reset ends finger 3's press silently, so its later lift must not add an "up".
        input.Reset();
        input.OnPointerUp(3);
        Assert.Equal("down,10", string.Join(",", _events));
        Assert.False(input.IsPressed);
    }
}
