/*
 * Checks the hit area and the press and release rules of the button, toggle, text field and
 * drop-down. Build puts one widget in a window and stores its rectangle in _widget as it is drawn;
 * the test then aims pointer input from that rectangle, and Acted tells whether the widget
 * responded. A frame must therefore run between Build and the first use of _widget. Two tests add
 * panels of their own to see how an open list treats its surroundings.
 */
using System.Numerics;
using Frolim.Engine.Gui;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Gui;

/// <summary>Each widget answers a press and release on its rectangle, edges included, and nothing beside it.</summary>
public sealed class GuiHitTestTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private static readonly string[] Options = ["English", "简体中文"];
    private readonly GuiScene _s = new();
    /// <summary>
    /// Set while a frame is drawn; until then it is an empty rectangle and useless for aiming.
    /// </summary>
    private Rect _widget;
    private int _clicks;
    private bool _toggle;
    private string _field = "12";
    private int _selected;

    public void Dispose()
    {
        _s.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// The names must match the cases in Build and Acted, where an unknown one falls through to the
    /// drop-down.
    /// </summary>
    public static TheoryData<string> Widgets => new() { "button", "toggle", "field", "dropdown" };

    [Theory]
    [InlineData("button", 0.5f, 0.5f, 0f, 0f, true)]
    [InlineData("button", 0f, 0f, 0.5f, 0.5f, true)]
    [InlineData("button", 1f, 1f, -0.5f, -0.5f, true)]
    [InlineData("button", 1f, 0.5f, 0.5f, 0f, false)]
    [InlineData("button", 0.5f, 1f, 0f, 0.5f, false)]
    [InlineData("button", 0.5f, 0f, 0f, -0.5f, false)]
    [InlineData("toggle", 0.5f, 0.5f, 0f, 0f, true)]
    [InlineData("toggle", 0.95f, 0.5f, 0f, 0f, true)]
    [InlineData("toggle", 1f, 0.5f, 0.5f, 0f, false)]
    [InlineData("toggle", 0f, 0.5f, -0.5f, 0f, false)]
    [InlineData("field", 0.5f, 0.5f, 0f, 0f, true)]
    [InlineData("field", 0f, 0f, 0.5f, 0.5f, true)]
    [InlineData("field", 0.5f, 1f, 0f, 0.5f, false)]
    [InlineData("dropdown", 0.5f, 0.5f, 0f, 0f, true)]
    [InlineData("dropdown", 1f, 1f, -0.5f, -0.5f, true)]
    [InlineData("dropdown", 0.5f, 0f, 0f, -0.5f, false)]
    public void A_click_acts_on_the_widget_only_inside_its_rectangle(string widget, float u, float v, float dx, float dy, bool acts)
    {
        Build(widget);
        _s.Frame();
        // u and v pick a point as fractions of the rectangle, and dx and dy shift it. So (1, 1,
        // -0.5, -0.5) lies half a unit inside the lower right corner and (1, 0.5, 0.5, 0) half a
        // unit past the right edge, which keeps the cases off the exact border.
        var at = new Vector2(_widget.X + _widget.Width * u + dx, _widget.Y + _widget.Height * v + dy);

        _s.Click(at);

        Assert.Equal(acts, Acted(widget));
        // Holds for the misses too: they still land on the window, so the GUI takes them.
        Assert.Empty(_s.Input.PointerEvents);
    }

    [Theory]
    [MemberData(nameof(Widgets))]
    public void A_press_that_leaves_the_widget_before_its_release_does_not_act(string widget)
    {
        Build(widget);
        _s.Frame();

        _s.Down(_widget.Center.X, _widget.Center.Y);
        _s.Frame();
        _s.Move(_widget.Center.X, _widget.YMax + 4);
        _s.Up(_widget.Center.X, _widget.YMax + 4);
        _s.Frame();

        // The field is the exception because it takes focus on the press, while the others wait
        // for a release on themselves.
        if (widget == "field")
            Assert.True(Acted(widget), "a press alone focuses a field");
        else
            Assert.False(Acted(widget));
    }

    [Theory]
    [MemberData(nameof(Widgets))]
    public void A_release_on_the_widget_of_a_press_that_began_beside_it_does_not_act(string widget)
    {
        Build(widget);
        _s.Frame();

        // The press lands just below the widget and the pointer then moves onto it, so a release
        // there is not enough without its own press.
        _s.Down(_widget.Center.X, _widget.YMax + 4);
        _s.Frame();
        _s.Move(_widget.Center.X, _widget.Center.Y);
        _s.Up(_widget.Center.X, _widget.Center.Y);
        _s.Frame();

        Assert.False(Acted(widget));
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        Build("button");
        _s.Frame();

        // Both events wait for the same frame, so comparing the button state from one frame to the
        // next would miss this click.
        _s.Down(_widget.Center.X, _widget.Center.Y);
        _s.Up(_widget.Center.X, _widget.Center.Y);
        _s.Frame();

        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_click_on_a_drop_down_option_picks_it_and_closes_the_list()
    {
        Build("dropdown");
        _s.Frame();
        _s.Click(_widget.Center);
        Assert.Contains("简体中文", _s.Texts());

        // The list starts 2 units below the widget and its rows are as tall as the widget, so 1.5
        // heights down is the middle of the second row, index 1.
        _s.Click(new Vector2(_widget.Center.X, _widget.YMax + 2 + _widget.Height * 1.5f));
        // Draws once more with the list closed, leaving just the window title and the chosen
        // option among the texts.
        _s.Frame();

        Assert.Equal(1, _selected);
        Assert.Equal(["Debug", "简体中文"], _s.Texts());
    }

    [Fact]
    public void A_press_beside_an_open_list_closes_it_and_goes_nowhere_else()
    {
        var other = new Rect();
        var otherClicks = 0;
        _s.Panel(g =>
        {
            g.BeginWindow(1, "Debug", new Vector2(50, 100), 300);
            _selected = g.Dropdown(_selected, Options);
            _widget = g.LastRect;
            if (g.Button("other"))
                otherClicks++;
            other = g.LastRect;
            g.EndWindow();
        });
        _s.Frame();
        _s.Click(_widget.Center);

        // This point is outside the window and would normally go to the game, but the open list
        // uses up the press to close itself.
        _s.Click(new Vector2(5, 900));

        Assert.Equal(["Debug", "English", "other"], _s.Texts());
        Assert.Empty(_s.Input.PointerEvents);
        Assert.Equal(0, _selected);
        Assert.Equal(0, otherClicks);
    }

    [Fact]
    public void The_open_list_is_drawn_over_every_window_and_takes_presses_before_them()
    {
        var back = 0;
        Build("dropdown");
        _s.Panel(g =>
        {
            // Placed to overlap the open list and added later, so it would win the press if the
            // list did not come first. The variable back counts clicks on this window's button.
            g.BeginWindow(2, "Front", new Vector2(50, 180), 300);
            if (g.Button("front"))
                back++;
            g.EndWindow();
        });
        _s.Frame();
        _s.Click(_widget.Center);
        _s.Frame();
        Assert.Equal("简体中文", _s.Texts()[^1]);

        _s.Click(new Vector2(_widget.Center.X, _widget.YMax + 2 + _widget.Height * 1.5f));

        Assert.Equal(1, _selected);
        Assert.Equal(0, back);
    }

    private void Build(string widget)
    {
        _s.Panel(g =>
        {
            g.BeginWindow(1, "Debug", new Vector2(50, 100), 300);
            switch (widget)
            {
                case "button":
                    if (g.Button("更新"))
                        _clicks++;
                    break;
                case "toggle":
                    _toggle = g.Toggle(_toggle, "解锁所有皮肤");
                    break;
                case "field":
                    _field = g.TextField(_field);
                    break;
                default:
                    _selected = g.Dropdown(_selected, Options);
                    break;
            }
            // Read straight after the single widget, while LastRect still refers to it.
            _widget = g.LastRect;
            g.EndWindow();
        });
    }

    /// <summary>
    /// Each widget shows its response differently. The button must count exactly one click, and a
    /// toggle hit twice would be off again. The second option is drawn only while the list is open,
    /// because the closed drop-down shows the first.
    /// </summary>
    private bool Acted(string widget) => widget switch
    {
        "button" => _clicks == 1,
        "toggle" => _toggle,
        "field" => _s.Gui.WantsKeyboard,
        _ => _s.Texts().Contains("简体中文"),
    };
}
