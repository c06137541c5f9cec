/*
 * Runs a text field inside a window and feeds it queued pointer, key and text input, one frame at
 * a time. The constructor's panel passes _text in and stores what comes back, so the tests read
 * and replace the field's value through that variable. A click on the field must come before
 * typing, because text goes only to the field with focus.
 */
using System.Numerics;
using Frolim.Engine.Gui;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Gui;

/// <summary>The text field through the real input path: focus, typing, the clipboard, the caret under the pointer.</summary>
public sealed class GuiTextFieldTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly GuiScene _s = new();
    private readonly MemoryClipboard _clipboard = new();
    private string _text = "";
    /// <summary>
    /// Read afresh in every pass, so a test can lower it after the constructor has run.
    /// </summary>
    private int _maxLength = 256;
    private Rect _field;

    public GuiTextFieldTests()
    {
        _s.Gui.Clipboard = _clipboard;
        _s.Panel(g =>
        {
            g.BeginWindow(1, "关卡", new Vector2(20, 20), 300);
            _text = g.TextField(_text, maxLength: _maxLength);
            _field = g.LastRect;
            g.EndWindow();
        });
        // One frame runs before the test body so that _field holds the real rectangle and its
        // centre can be clicked.
        _s.Frame();
    }

    public void Dispose()
    {
        _s.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void Typed_characters_of_any_script_go_in_at_the_caret()
    {
        _s.Click(_field.Center);

        _s.Type("ab");
        // Moves the caret between "a" and "b", so the next text must go in there and not at the
        // end.
        _s.Keys(Key.None, Key.Left);
        _s.Type("关😀");

        Assert.Equal("a关😀b", _text);
    }

    [Fact]
    public void Nothing_is_typed_into_a_field_without_focus()
    {
        _s.Type("12");

        Assert.Equal("", _text);
    }

    [Fact]
    public void The_returned_text_is_the_same_string_while_nothing_changes()
    {
        _s.Click(_field.Center);
        _s.Type("5");
        string first = _text;

        _s.Frame();
        _s.Frame();

        // Compares references, not contents: an idle pass must hand back the very string it was
        // given.
        Assert.Same(first, _text);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard_and_a_paste_stays_on_one_line()
    {
        _s.Click(_field.Center);
        _s.Type("level");
        _s.Keys(Key.LeftControl, Key.A, Key.C);
        Assert.Equal("level", _clipboard.GetText());

        _s.Keys(Key.LeftControl, Key.X);
        Assert.Equal("", _text);

        // The carriage return, the line feed and the tab each become a space and the bell
        // character is dropped, giving "1  2 3" with two spaces after the 1.
        _clipboard.SetText("1\r\n2\t3\u0007");
        _s.Keys(Key.LeftControl, Key.V);
        Assert.Equal("1  2 3", _text);
    }

    [Fact]
    public void A_long_paste_is_cut_at_the_length_limit()
    {
        _maxLength = 4;
        _s.Click(_field.Center);
        _clipboard.SetText("99999999999");

        _s.Keys(Key.LeftControl, Key.V);

        Assert.Equal("9999", _text);
    }

    [Fact]
    public void A_press_places_the_caret_at_the_nearest_character_and_a_drag_selects()
    {
        _s.Click(_field.Center);
        _s.Type("abcdef");
        // The text starts 10 px inside the field, and a character is 9 px wide.
        float left = _field.X + 10f;

        // 20 px into the text is nearest to the boundary at 18, between "b" and "c".
        _s.Click(new Vector2(left + 9f * 2 + 2f, _field.Center.Y));
        _s.Type("X");
        Assert.Equal("abXcdef", _text);

        // The press at 1 px falls to boundary 0 and the move to 28 px falls to boundary 3 at 27,
        // so "abX" is selected and one Backspace removes it.
        _s.Down(left + 1f, _field.Center.Y);
        _s.Frame();
        _s.Move(left + 9f * 3 + 1f, _field.Center.Y);
        _s.Frame();
        _s.Up(left + 9f * 3 + 1f, _field.Center.Y);
        _s.Frame();
        _s.Keys(Key.None, Key.Backspace);

        Assert.Equal("cdef", _text);
    }

    [Fact]
    public void A_focused_field_draws_its_caret_and_the_caret_blinks()
    {
        _s.Click(_field.Center);

        int shown = Carets();
        // Moves the clock on by one blink interval, which takes the caret from shown to hidden.
        _s.Frame(GuiContext.CaretBlinkSeconds);
        int hidden = Carets();

        Assert.Equal((1, 0), (shown, hidden));
    }

    [Fact]
    public void The_text_is_clipped_to_the_field_and_scrolls_to_keep_the_caret_in_view()
    {
        _s.Click(_field.Center);
        // 60 characters of 9 px make 540 px, wider than the 300 px window, and the caret ends up
        // behind the last one.
        _s.Type(new string('a', 60));

        // The window title is a text command too; the field's text is drawn after it, hence Last.
        GuiDrawCommand text = _s.Gui.DrawList.Commands.ToArray().Last(c => c.Kind == GuiDrawKind.Text);
        Assert.True(text.Rect.X < _field.X, "scrolled left");
        Assert.True(text.Clip.XMax <= _field.XMax && text.Clip.X >= _field.X, "clipped to the field");
        Assert.True(text.Rect.XMax <= _field.XMax, "the caret end is in view");
    }

    [Fact]
    public void Text_the_caller_replaces_while_the_field_has_focus_is_taken_up()
    {
        _s.Click(_field.Center);
        _s.Type("12");

        // The caret stood at 2, past the end of "7". It is pulled back to 1, so the 8 lands behind
        // the 7.
        _text = "7";
        _s.Frame();
        _s.Type("8");

        Assert.Equal("78", _text);
    }

    private int Carets()
    {
        var count = 0;
        foreach (GuiDrawCommand c in _s.Gui.DrawList.Commands)
        {
            // The caret is recognised by its width of exactly 2 px, so another rectangle that wide
            // in this scene would be counted as well.
            if (c.Kind == GuiDrawKind.Rect && c.Rect.Width == 2f)
                count++;
        }
        return count;
    }
}
