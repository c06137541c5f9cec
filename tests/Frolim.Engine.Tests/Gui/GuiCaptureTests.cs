/*
 * Checks who receives pointer and key input when a GUI window lies over a full-screen UI surface.
 * The constructor builds that surface with a recorder writing to _game, and Window adds a debug
 * window holding a text field and a button. Tests queue input on the GuiScene, run frames, then
 * look at _game, _field, _clicks and the GUI's capture state. A frame is run before the first
 * input, so that the window has been drawn and has a rectangle to hit.
 */
using System.Numerics;
using Frolim.Engine.Gui;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.Gui;

/// <summary>Mouse capture and keyboard focus: what the GUI takes never reaches the UI toolkit or the game's key reads.</summary>
public sealed class GuiCaptureTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly GuiScene _s = new();
    private readonly List<string> _game = new();
    private string _field = "";
    private int _clicks;

    public GuiCaptureTests()
    {
        // The game's full-screen press surface, as the play screen has one.
        var canvas = new Entity("Canvas");
        canvas.AddComponent<Canvas>();
        var surface = new Entity("Surface", canvas);
        var rect = surface.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        surface.AddComponent<Image>();
        surface.AddComponent<UI.Recorder>().Log = _game;
        UISystem.For(_s.Scene);
    }

    public void Dispose()
    {
        _s.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// The window starts at (50, 100) and is 300 wide, so it ends at x = 350. The first two points
    /// fall on its content and near its top left corner; the last two lie to the left of it and to
    /// the right.
    /// </summary>
    [Theory]
    [InlineData(100f, 150f, false)]
    [InlineData(60f, 110f, false)]
    [InlineData(5f, 900f, true)]
    [InlineData(400f, 150f, true)]
    public void A_press_on_a_window_never_reaches_the_game_and_one_beside_it_does(float x, float y, bool gameSees)
    {
        Window();
        _s.Frame();

        _s.Down(x, y);
        _s.Frame();
        _s.Up(x, y);
        _s.Frame();

        Assert.Equal(gameSees, _game.Contains("Surface:down"));
        Assert.Equal(gameSees, _game.Contains("Surface:up"));
    }

    [Fact]
    public void Moves_and_the_release_of_a_press_the_gui_took_stay_with_it_anywhere_on_screen()
    {
        Window();
        _s.Frame();

        _s.Down(100, 150);
        _s.Frame();
        _s.Move(300, 800);
        _s.Frame();
        // The pointer is physically down and far outside the window, yet the game must not see it
        // as held, because the GUI took the press.
        Assert.False(_s.Input.PointerHeld);
        _s.Up(300, 800);
        _s.Frame();

        Assert.Empty(_game);
        Assert.True(_s.Gui.IsPointerOverGui(new Vector2(100, 150)));
        Assert.False(_s.Gui.HasPointerCapture);
    }

    [Fact]
    public void A_press_the_game_took_stays_with_the_game_when_it_crosses_a_window()
    {
        Window();
        _s.Frame();

        _s.Down(5, 900);
        _s.Frame();
        // The release comes over the window, but the side that took the press keeps the pointer
        // until it is let go.
        _s.Move(100, 150);
        _s.Up(100, 150);
        _s.Frame();

        Assert.Contains("Surface:down", _game);
        Assert.Contains("Surface:up", _game);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_window_no_longer_drawn_takes_nothing()
    {
        GuiPanel panel = Window();
        _s.Frame();
        panel.Entity.SetActive(false);
        // The GUI learns that the window is gone only by running a frame without it, so the press
        // has to come after this one.
        _s.Frame();

        _s.Down(100, 150);
        _s.Frame();

        Assert.Contains("Surface:down", _game);
        Assert.Empty(_s.Gui.DrawList.Commands.ToArray());
    }

    [Fact]
    public void While_a_field_has_focus_the_game_reads_no_keys_but_the_function_keys()
    {
        Window();
        _s.Frame();
        _s.Click(new Vector2(100, 150));
        Assert.True(_s.Gui.WantsKeyboard);

        // The same keystroke is queued as a key and as text: the key is hidden from the game while
        // the character goes to the field. F1 passes through in spite of the focus.
        _s.Input.QueueKey(Key.Digit1, true);
        _s.Input.QueueKey(Key.F1, true);
        _s.Input.QueueText('1');
        _s.Frame();

        Assert.False(_s.Input.GetKeyDown(Key.Digit1));
        Assert.False(_s.Input.GetKey(Key.Digit1));
        Assert.True(_s.Input.GetKeyDown(Key.F1));
        Assert.Equal("1", _field);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("escape")]
    [InlineData("tab")]
    [InlineData("press on the game")]
    [InlineData("press on a button")]
    public void Focus_ends_and_the_game_gets_its_keys_back(string how)
    {
        Window();
        _s.Frame();
        _s.Click(new Vector2(100, 150));

        switch (how)
        {
            case "enter": _s.Keys(Key.None, Key.Enter); break;
            case "escape": _s.Keys(Key.None, Key.Escape); break;
            case "tab": _s.Keys(Key.None, Key.Tab); break;
            case "press on the game": _s.Click(new Vector2(5, 900)); break;
            // A y of 187.6 falls on the button below the field, which makes this the one case that
            // expects a click.
            default: _s.Click(new Vector2(100, 150 + 37.6f)); break;
        }
        // Queued only after focus has ended, so the key belongs to a frame in which the game may
        // read it.
        _s.Input.QueueKey(Key.Digit1, true);
        _s.Frame();

        Assert.False(_s.Gui.WantsKeyboard);
        Assert.True(_s.Input.GetKeyDown(Key.Digit1));
        Assert.Equal(how == "press on a button" ? 1 : 0, _clicks);
    }

    [Fact]
    public void A_field_that_is_no_longer_drawn_gives_the_keyboard_back()
    {
        GuiPanel panel = Window();
        _s.Frame();
        _s.Click(new Vector2(100, 150));
        panel.Entity.SetActive(false);
        _s.Frame();

        _s.Input.QueueKey(Key.Digit1, true);
        _s.Frame();

        Assert.True(_s.Input.GetKeyDown(Key.Digit1));
    }

    /// <summary>
    /// The press at (70, 115) holds the window 20 and 15 units in from its corner, and that offset
    /// stays during the drag: moving by (100, 20) gives (150, 120). Far to the left, x stops at
    /// KeepOnScreen - 300, which leaves a strip of the 300-wide window in view, and y stops at 0.
    /// Far to the lower right, the stops are 540 - KeepOnScreen and 930.
    /// </summary>
    [Theory]
    [InlineData(100f, 20f, 150f, 120f)]
    [InlineData(-1000f, -1000f, GuiContext.KeepOnScreen - 300f, 0f)]
    [InlineData(2000f, 2000f, 540f - GuiContext.KeepOnScreen, 960f - 30f)]
    public void Dragging_the_title_bar_moves_the_window_and_keeps_it_reachable(float dx, float dy, float x, float y)
    {
        Window();
        _s.Frame();
        _s.Down(70, 115);
        _s.Frame();
        _s.Move(70 + dx, 115 + dy);
        _s.Frame();
        _s.Up(70 + dx, 115 + dy);
        _s.Frame();

        Rect r = _s.Gui.GetWindowRect(1);
        Assert.Equal(new Vector2(x, y), r.Position);
        Assert.Empty(_game);
    }

    [Fact]
    public void Dragging_in_the_content_does_not_move_the_window()
    {
        Window();
        _s.Frame();
        _s.Down(200, 220);
        _s.Frame();
        _s.Move(250, 400);
        _s.Frame();
        _s.Up(250, 400);
        _s.Frame();

        // A drag that begins in the content, not on the title bar, must leave the window where it
        // was first placed.
        Assert.Equal(new Vector2(50, 100), _s.Gui.GetWindowRect(1).Position);
    }

    [Fact]
    public void The_window_pressed_comes_to_the_front_and_takes_presses_where_windows_overlap()
    {
        int back = 0, front = 0;
        _s.Panel(g =>
        {
            g.BeginWindow(10, "Back", new Vector2(0, 0), 300);
            if (g.Button("back"))
                back++;
            g.EndWindow();
            g.BeginWindow(11, "Front", new Vector2(0, 45), 300);
            if (g.Button("front"))
                front++;
            g.EndWindow();
        });
        _s.Frame();

        // Both windows cover this point. Front was drawn last, so its title bar takes the press
        // and the button of Back beneath it must not count it.
        _s.Click(new Vector2(150, 55));
        Assert.Equal((0, 0), (back, front));
        Assert.Equal("front", _s.Texts()[^1]);

        // Only Back reaches up to y = 20. Pressing it there raises it, so its text is drawn last
        // and the next press at y = 55 reaches its button.
        _s.Click(new Vector2(150, 20));
        Assert.Equal("back", _s.Texts()[^1]);
        _s.Click(new Vector2(150, 55));
        Assert.Equal((1, 0), (back, front));
    }

    /// <summary>
    /// The callback runs again for each frame drawn, so the field's text is passed in and stored
    /// back each time. The position given is only the starting one, since a dragged window keeps
    /// its new place. The returned panel lets a test switch the window off.
    /// </summary>
    private GuiPanel Window() => _s.Panel(g =>
    {
        g.BeginWindow(1, "Debug", new Vector2(50, 100), 300);
        _field = g.TextField(_field);
        if (g.Button("更新"))
            _clicks++;
        g.EndWindow();
    });
}
