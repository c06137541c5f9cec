/*
 * Drives GuiTextEditor directly, with no scene or input. Editor turns a marked string into a text
 * with caret and anchor, Apply runs one named step on it, and Show turns the result back into a
 * marked string for comparison. Positions are UTF-16 indexes, so the emoji cases check that the
 * caret does not stop between the two halves of a surrogate pair.
 */
using Frolim.Engine.Gui;

namespace Frolim.Engine.Tests.Gui;

/// <summary>
/// Caret and selection editing. States are written with "|" at the caret and "^" at the selection's other
/// end ("ab^cd|" selects "cd"); steps are separated by spaces.
/// </summary>
public sealed class GuiTextEditorTests
{
    /// <summary>
    /// A plain arrow on a selection only collapses it to the edge on that side: "a^bc|" with left
    /// gives "a|bc", not a step from the old caret. Steps at either end of the text change nothing.
    /// </summary>
    [Theory]
    [InlineData("ab|", "type:c", "abc|")]
    [InlineData("a|c", "type:b", "ab|c")]
    [InlineData("a^bc|", "type:x", "ax|")]
    [InlineData("abc|", "back back", "a|")]
    [InlineData("|abc", "back", "|abc")]
    [InlineData("a|bc", "delete", "a|c")]
    [InlineData("abc|", "delete", "abc|")]
    [InlineData("^ab|c", "delete", "|c")]
    [InlineData("abc|", "left left", "a|bc")]
    [InlineData("|abc", "left", "|abc")]
    [InlineData("abc|", "shift-left shift-left", "a|bc^")]
    [InlineData("a^bc|", "left", "a|bc")]
    [InlineData("a^bc|", "right", "abc|")]
    [InlineData("a|b^c", "right", "ab|c")]
    [InlineData("ab|c", "home", "|abc")]
    [InlineData("ab|c", "shift-end", "ab^c|")]
    [InlineData("a|bc", "all", "^abc|")]
    [InlineData("one two three|", "ctrl-left", "one two |three")]
    [InlineData("one two |three", "ctrl-left ctrl-left", "|one two three")]
    [InlineData("|one two three", "ctrl-right", "one |two three")]
    [InlineData("one two three|", "ctrl-back", "one two |")]
    [InlineData("|one two", "ctrl-delete", "|two")]
    [InlineData("😀|", "left", "|😀")]
    [InlineData("|😀", "right", "😀|")]
    [InlineData("a😀|", "back", "a|")]
    [InlineData("a|😀", "delete", "a|")]
    [InlineData("关卡|", "shift-left type:数", "关数|")]
    public void Editing_moves_the_caret_and_changes_the_text(string start, string steps, string expected)
    {
        GuiTextEditor editor = Editor(start);

        foreach (string step in steps.Split(' '))
            Apply(editor, step);

        Assert.Equal(expected, Show(editor));
    }

    /// <summary>
    /// The limit counts UTF-16 units, so an emoji needs two: after "a" it fits in 3 but is dropped
    /// whole at 2. A selection is removed before the room is counted, which lets "de" replace "bc"
    /// at a limit of 3.
    /// </summary>
    [Theory]
    [InlineData(3, "ab|", "cdef", "abc|")]
    [InlineData(3, "abc|", "d", "abc|")]
    [InlineData(3, "a^bc|", "de", "ade|")]
    [InlineData(2, "a|", "😀", "a|")]
    [InlineData(3, "a|", "😀", "a😀|")]
    public void Typing_past_the_length_limit_is_cut_at_a_whole_character(int max, string start, string typed, string expected)
    {
        GuiTextEditor editor = Editor(start);
        editor.MaxLength = max;

        editor.Insert(typed);

        Assert.Equal(expected, Show(editor));
    }

    [Fact]
    public void Replacing_the_text_keeps_the_caret_inside_it_and_off_half_a_pair()
    {
        GuiTextEditor editor = Editor("abcd|");

        // The caret was at 4 and the new text is 3 units long, so it is pulled back to the end.
        editor.SetText("a😀");
        Assert.Equal("a😀|", Show(editor));

        // Index 2 lies between the halves of the pair, so the caret goes back to 1, in front of
        // the emoji.
        editor.SetCaret(2, select: false);
        Assert.Equal("a|😀", Show(editor));
    }

    private static GuiTextEditor Editor(string state)
    {
        int caret = state.IndexOf('|');
        int anchor = state.IndexOf('^');
        string text = state.Replace("|", "").Replace("^", "");
        // The indexes were found with both markers in the string, so the later one is one too
        // high. For "ab^cd|" the caret is found at 5 and becomes 4, while the anchor stays 2.
        // Without "^" the two coincide.
        if (anchor < 0)
            anchor = caret;
        else if (anchor > caret)
            anchor--;
        else
            caret--;
        var editor = new GuiTextEditor();
        editor.SetText(text);
        // The anchor goes first, without selecting, which moves both ends there; the second call
        // then moves the caret alone.
        editor.SetCaret(anchor, select: false);
        editor.SetCaret(caret, select: true);
        return editor;
    }

    private static string Show(GuiTextEditor editor)
    {
        string text = editor.Text.ToString();
        if (editor.Caret == editor.Anchor)
            return text.Insert(editor.Caret, "|");
        // The later marker is inserted first so that the earlier index still holds: "abcd" becomes
        // "abcd|" and then "ab^cd|".
        return editor.Caret > editor.Anchor
            ? text.Insert(editor.Caret, "|").Insert(editor.Anchor, "^")
            : text.Insert(editor.Anchor, "^").Insert(editor.Caret, "|");
    }

    private static void Apply(GuiTextEditor e, string step)
    {
        // In the moves the first flag extends the selection and the second goes by words; for
        // Backspace and Delete the one flag means a whole word. A new step needs its own case,
        // since the default drops five characters and types the rest. Steps are split at spaces,
        // so typed text cannot contain one.
        switch (step)
        {
            case "back": e.Backspace(false); break;
            case "ctrl-back": e.Backspace(true); break;
            case "delete": e.Delete(false); break;
            case "ctrl-delete": e.Delete(true); break;
            case "left": e.MoveLeft(false, false); break;
            case "right": e.MoveRight(false, false); break;
            case "shift-left": e.MoveLeft(true, false); break;
            case "ctrl-left": e.MoveLeft(false, true); break;
            case "ctrl-right": e.MoveRight(false, true); break;
            case "home": e.Home(false); break;
            case "shift-end": e.End(true); break;
            case "all": e.SelectAll(); break;
            default: e.Insert(step.AsSpan("type:".Length)); break;
        }
    }
}
