namespace Frolim.Engine.Gui;

/// <summary>
/// The text, caret and selection of the focused text field. Positions are UTF-16 indices that never fall
/// between the two halves of a surrogate pair; the selection runs between <see cref="Anchor"/> and
/// <see cref="Caret"/>. Edits return whether the text changed.
/// </summary>
internal sealed class GuiTextEditor
{
    private char[] _buffer = new char[64];

    public int Length { get; private set; }

    public int Caret { get; private set; }

    public int Anchor { get; private set; }

    /// <summary>Most characters (UTF-16 units) the text may hold.</summary>
    public int MaxLength { get; set; } = int.MaxValue;

    public ReadOnlySpan<char> Text => _buffer.AsSpan(0, Length);

    public bool HasSelection => Caret != Anchor;

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public ReadOnlySpan<char> Selection => _buffer.AsSpan(SelectionStart, SelectionEnd - SelectionStart);

    /// <summary>Replaces the text, keeping caret and anchor where they still fit.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        Length = 0;
        Grow(text.Length);
        text.CopyTo(_buffer);
        Length = text.Length;
        Caret = Snap(Math.Min(Caret, Length));
        Anchor = Snap(Math.Min(Anchor, Length));
    }

    public void SetCaret(int index, bool select)
    {
        Caret = Snap(Math.Clamp(index, 0, Length));
        if (!select)
            Anchor = Caret;
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = Length;
    }

    /// <summary>Types <paramref name="text"/> over the selection; what would pass <see cref="MaxLength"/> is cut at a character.</summary>
    public bool Insert(ReadOnlySpan<char> text)
    {
        bool changed = DeleteSelection();
        int room = Math.Max(0, MaxLength - Length);
        if (text.Length > room)
        {
            text = text[..room];
            if (text.Length > 0 && char.IsHighSurrogate(text[^1]))
                text = text[..^1];
        }
        if (text.IsEmpty)
            return changed;
        Grow(Length + text.Length);
        _buffer.AsSpan(Caret, Length - Caret).CopyTo(_buffer.AsSpan(Caret + text.Length));
        text.CopyTo(_buffer.AsSpan(Caret));
        Length += text.Length;
        Caret += text.Length;
        Anchor = Caret;
        return true;
    }

    public bool Backspace(bool word)
    {
        if (HasSelection)
            return DeleteSelection();
        if (Caret == 0)
            return false;
        Anchor = word ? WordLeft(Caret) : Previous(Caret);
        return DeleteSelection();
    }

    public bool Delete(bool word)
    {
        if (HasSelection)
            return DeleteSelection();
        if (Caret == Length)
            return false;
        Anchor = word ? WordRight(Caret) : Next(Caret);
        return DeleteSelection();
    }

    /// <summary>Left arrow: collapses a selection to its start, else moves one character (or word) back.</summary>
    public void MoveLeft(bool select, bool word)
    {
        if (HasSelection && !select)
            SetCaret(SelectionStart, false);
        else
            SetCaret(word ? WordLeft(Caret) : Previous(Caret), select);
    }

    public void MoveRight(bool select, bool word)
    {
        if (HasSelection && !select)
            SetCaret(SelectionEnd, false);
        else
            SetCaret(word ? WordRight(Caret) : Next(Caret), select);
    }

    public void Home(bool select) => SetCaret(0, select);

    public void End(bool select) => SetCaret(Length, select);

    public bool DeleteSelection()
    {
        if (!HasSelection)
            return false;
        int start = SelectionStart, end = SelectionEnd;
        _buffer.AsSpan(end, Length - end).CopyTo(_buffer.AsSpan(start));
        Length -= end - start;
        Caret = Anchor = start;
        return true;
    }

    private int Previous(int i) => i >= 2 && char.IsSurrogatePair(_buffer[i - 2], _buffer[i - 1]) ? i - 2 : Math.Max(0, i - 1);

    private int Next(int i) => i + 1 < Length && char.IsSurrogatePair(_buffer[i], _buffer[i + 1]) ? i + 2 : Math.Min(Length, i + 1);

    private int WordLeft(int i)
    {
        while (i > 0 && char.IsWhiteSpace(_buffer[i - 1]))
            i--;
        while (i > 0 && !char.IsWhiteSpace(_buffer[i - 1]))
            i--;
        return i;
    }

    private int WordRight(int i)
    {
        while (i < Length && !char.IsWhiteSpace(_buffer[i]))
            i++;
        while (i < Length && char.IsWhiteSpace(_buffer[i]))
            i++;
        return i;
    }

    /// <summary>Moves an index off the low half of a surrogate pair.</summary>
    private int Snap(int i) => i > 0 && i < Length && char.IsSurrogatePair(_buffer[i - 1], _buffer[i]) ? i - 1 : i;

    private void Grow(int needed)
    {
        if (needed > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(needed, _buffer.Length * 2));
    }
}
