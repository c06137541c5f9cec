/*
 * Runs single-line text editing for the immediate-mode GUI with one editor shared between fields.
 * TextField takes the pointer first, so a press can move the focus, then lets TypeInto apply the
 * frame's keys to the focused field, and draws last from the resulting text. The editor, scroll
 * offset and caret timer belong to the field whose id is in _focus. That focus ends when it is set
 * to 0 here, or in EndPass when the field was not called during the pass.
 */
using System.Numerics;
using System.Text;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Gui;

public sealed partial class GuiContext
{
    /// <summary>Seconds the caret shows, then hides, while nothing is typed.</summary>
    public const double CaretBlinkSeconds = 0.5;

    private readonly GuiTextEditor _editor = new();
    /// <summary>
    /// Id of the field being edited, or 0 for none; Mix turns a 0 hash into 1, so no widget gets
    /// that id.
    /// </summary>
    private int _focus;
    private bool _focusSeen;
    /// <summary>
    /// Last string agreed with the caller for the focused field; comparing against it tells the
    /// caller's own changes from the editor's.
    /// </summary>
    private string _editText = "";
    private float _scroll;
    private double _caretEpoch;

    /// <summary>
    /// A one-line text field showing <paramref name="text"/>; returns the text after this frame's edits
    /// (the same string while nothing changed, so storing it back allocates nothing). A press focuses it and
    /// places the caret; a drag selects. Focused, it takes typed characters, Backspace, Delete, Left and
    /// Right (Shift selects, Ctrl by words), Home, End, Ctrl+A, Ctrl+C, Ctrl+X and Ctrl+V; Enter, Escape,
    /// Tab, or a press anywhere else, ends the editing. At most <paramref name="maxLength"/> characters.
    /// </summary>
    public string TextField(string? text, float width = 0f, int maxLength = 256)
    {
        text ??= "";
        int id = NextId();
        var size = new Vector2(width > 0f ? width : Skin.MinFieldWidth, LineHeight + 2f * Skin.Padding.Y);
        Rect r = Place(size, fillColumn: width <= 0f, fillRow: width <= 0f);
        // EndPass swaps this list into _claimRects, so the claim takes effect after the pass;
        // fields inside windows add nothing here.
        if (_layer == ScreenLayer)
            _nextClaimRects.Add(Intersect(r, _clip));
        Rect inner = new(r.X + Skin.Padding.X, r.Y, MathF.Max(0f, r.Width - 2f * Skin.Padding.X), r.Height);

        if (PressedOn(r))
        {
            if (_focus != id)
                Focus(id, text, maxLength);
            // Marks the drag as this field's, so held frames extend the selection even when the
            // pointer leaves the rectangle; EndPass clears it once the button is up.
            _active = id;
            // Comes after Focus because IndexAt measures the editor's text and adds _scroll, which
            // would still be another field's.
            _editor.SetCaret(IndexAt(inner, _pressPos.X), select: IsShiftHeld());
            _caretEpoch = _now;
        }
        else if (_focus == id && _pressed)
        {
            // Works in either call order: a field called later can still take the focus this
            // frame, and one called earlier has already replaced the id, so this branch is not
            // reached.
            _focus = 0;
        }
        if (_focus == id && _active == id && _held)
            _editor.SetCaret(IndexAt(inner, _mouse.X), select: true);

        string result = text;
        if (_focus == id)
        {
            _focusSeen = true;
            // The caller replaced the text from outside. An equal string in a new instance is not
            // reloaded, so a caller that rebuilds its string each frame does not reset the editor.
            if (!ReferenceEquals(text, _editText) && !text.AsSpan().SequenceEqual(_editor.Text))
            {
                _editor.SetText(text);
                _editText = text;
            }
            _editor.MaxLength = Math.Max(0, maxLength);
            if (TypeInto())
                _editText = new string(_editor.Text);
            // Still returned when TypeInto has just cleared the focus, so edits made in the same
            // frame as Enter are kept.
            result = _editText;
        }
        DrawField(id, r, inner, result);
        return result;
    }

    private void Focus(int id, string text, int maxLength)
    {
        _focus = id;
        _editor.MaxLength = Math.Max(0, maxLength);
        // MaxLength is set first because it bounds this slice; _editText keeps the caller's own
        // string, so focusing alone does not change the returned value.
        _editor.SetText(text.Length > _editor.MaxLength ? text.AsSpan(0, _editor.MaxLength) : text);
        _editText = text;
        _scroll = 0f;
    }

    /// <summary>Applies this frame's keys and typed characters to the focused field; true when the text changed.</summary>
    private bool TypeInto()
    {
        Input input = _scene.Input;
        bool ctrl = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        bool shift = IsShiftHeld();
        // The leave flag is acted on after both loops, so other keys and characters of the same
        // frame still reach the editor.
        bool changed = false, leave = false;
        IReadOnlyList<KeyStroke> strokes = input.KeyStrokes;
        for (var i = 0; i < strokes.Count; i++)
        {
            switch (strokes[i].Key)
            {
                case Key.Left: _editor.MoveLeft(shift, ctrl); break;
                case Key.Right: _editor.MoveRight(shift, ctrl); break;
                case Key.Home: _editor.Home(shift); break;
                case Key.End: _editor.End(shift); break;
                case Key.Backspace: changed |= _editor.Backspace(ctrl); break;
                case Key.Delete: changed |= _editor.Delete(ctrl); break;
                case Key.A when ctrl: _editor.SelectAll(); break;
                case Key.C when ctrl: Copy(); break;
                case Key.X when ctrl: Copy(); changed |= _editor.DeleteSelection(); break;
                case Key.V when ctrl: changed |= Paste(); break;
                case Key.Enter or Key.Escape or Key.Tab: leave = true; break;
                // Keys without a case, and A, C, X and V without Ctrl, skip the caret reset;
                // letters arrive through TypedText instead.
                default: continue;
            }
            _caretEpoch = _now;
        }
        // A held Ctrl drops the frame's typed characters, so Ctrl+V cannot also insert a v.
        if (!ctrl)
        {
            IReadOnlyList<int> typed = input.TypedText;
            Span<char> units = stackalloc char[2];
            for (var i = 0; i < typed.Count; i++)
            {
                // A code point above U+FFFF becomes a surrogate pair: U+1F600 gives n = 2, and
                // both units go in with one Insert.
                int n = new Rune(typed[i]).EncodeToUtf16(units);
                changed |= _editor.Insert(units[..n]);
                _caretEpoch = _now;
            }
        }
        if (leave)
            _focus = 0;
        return changed;
    }

    private void Copy()
    {
        if (_editor.HasSelection)
            Clipboard.SetText(new string(_editor.Selection));
    }

    /// <summary>Pastes the clipboard's text on one line: line breaks and tabs become spaces, other control characters go.</summary>
    private bool Paste()
    {
        string pasted = Clipboard.GetText() ?? "";
        if (pasted.Length == 0)
            return _editor.DeleteSelection();
        var clean = new StringBuilder(pasted.Length);
        // Characters are mapped one at a time, so a carriage return followed by a line feed
        // becomes two spaces.
        foreach (char c in pasted)
        {
            if (c is '\n' or '\r' or '\t')
                clean.Append(' ');
            else if (!char.IsControl(c))
                clean.Append(c);
        }
        return _editor.Insert(clean.ToString());
    }

    private bool IsShiftHeld() => _scene.Input.IsHeld(Key.LeftShift) || _scene.Input.IsHeld(Key.RightShift);

    /// <summary>The caret position nearest to screen x <paramref name="x"/> in the focused field.</summary>
    private int IndexAt(Rect inner, float x)
    {
        ReadOnlySpan<char> text = _editor.Text;
        float target = x - inner.X + _scroll, left = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            // Advance takes i by reference and may move it, so the character's first index is kept
            // here.
            int start = i;
            float advance = Advance(text, ref i, Skin.FontSize);
            // The caret goes to whichever side of the character is nearer. With 10-pixel advances
            // and no scroll, 14 pixels in gives index 1 (14 < 15) and 16 pixels gives 2.
            if (target < left + advance * 0.5f)
                return start;
            left += advance;
        }
        return text.Length;
    }

    private void DrawField(int id, Rect r, Rect inner, string shown)
    {
        bool focused = _focus == id;
        _draw.AddRect(r, Skin.Field, Skin.CornerRadius, _clip);
        _draw.AddBorder(r, focused ? Skin.FocusBorder : Skin.FieldBorder, focused ? 2f : 1.5f, _clip);
        Rect clip = Intersect(_clip, inner);
        float line = LineHeight, y = r.Y + (r.Height - line) * 0.5f;
        if (!focused)
        {
            _draw.AddText(new Rect(inner.X, y, MeasureText(shown, Skin.FontSize), line), shown, Skin.FontSize, Skin.Text, clip);
            return;
        }
        ReadOnlySpan<char> text = _editor.Text;
        float caretX = MeasureText(text[.._editor.Caret], Skin.FontSize);
        // Scrolls only when the caret would leave the view, keeping 2 pixels for its width. With
        // an inner width of 120 and caretX 150, _scroll becomes 32 and the caret sits at 118.
        // Moving back to caretX 20 then sets _scroll to 20, the left edge.
        if (caretX - _scroll > inner.Width - 2f)
            _scroll = caretX - inner.Width + 2f;
        if (caretX < _scroll)
            _scroll = caretX;
        float x0 = inner.X - _scroll;
        if (_editor.HasSelection)
        {
            float a = MeasureText(text[.._editor.SelectionStart], Skin.FontSize);
            float b = MeasureText(text[.._editor.SelectionEnd], Skin.FontSize);
            _draw.AddRect(new Rect(x0 + a, y, b - a, line), Skin.Selection, 0f, clip);
        }
        _draw.AddText(new Rect(x0, y, MeasureText(text, Skin.FontSize), line), text, Skin.FontSize, Skin.Text, clip);
        // The remainder restarts every second: 1.2 s after the last input leaves 0.2 and shows the
        // caret, 1.7 s leaves 0.7 and hides it. Setting _caretEpoch to _now therefore shows it at
        // once.
        if ((_now - _caretEpoch) % (2.0 * CaretBlinkSeconds) < CaretBlinkSeconds)
            _draw.AddRect(new Rect(x0 + caretX, y + line * 0.1f, 2f, line * 0.8f), Skin.Caret, 0f, clip);
    }
}
