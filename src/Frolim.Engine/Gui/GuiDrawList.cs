using Frolim.Engine.Rendering;

namespace Frolim.Engine.Gui;

/// <summary>
/// The GUI's drawing for one frame, in order, back to front. Plain data: the host walks
/// <see cref="Commands"/> after the frame. Texts are copied into one reused character store, so
/// building the list allocates nothing once it has grown to the panels' size.
/// </summary>
public sealed class GuiDrawList
{
    private GuiDrawCommand[] _commands = new GuiDrawCommand[64];
    private char[] _chars = new char[512];
    private int _count;
    private int _charCount;

    public int Count => _count;

    public ReadOnlySpan<GuiDrawCommand> Commands => _commands.AsSpan(0, _count);

    public ReadOnlySpan<char> GetText(in GuiDrawCommand command) =>
        command.Kind == GuiDrawKind.Text ? _chars.AsSpan(command.TextStart, command.TextLength) : default;

    internal void Clear()
    {
        _count = 0;
        _charCount = 0;
    }

    internal int AddRect(Rect rect, Color color, float radius, Rect clip) =>
        Add(new GuiDrawCommand(GuiDrawKind.Rect, rect, color, radius, 0, 0, 0, clip));

    internal void AddBorder(Rect rect, Color color, float thickness, Rect clip) =>
        Add(new GuiDrawCommand(GuiDrawKind.Border, rect, color, thickness, 0, 0, 0, clip));

    internal void AddTriangleDown(Rect rect, Color color, Rect clip) =>
        Add(new GuiDrawCommand(GuiDrawKind.TriangleDown, rect, color, 0f, 0, 0, 0, clip));

    internal void AddText(Rect rect, ReadOnlySpan<char> text, int fontSize, Color color, Rect clip)
    {
        if (text.IsEmpty)
            return;
        int start = CopyChars(text);
        Add(new GuiDrawCommand(GuiDrawKind.Text, rect, color, 0f, fontSize, start, text.Length, clip));
    }

    /// <summary>Moves a command already added (a window's background, sized once its content is known).</summary>
    internal void SetRect(int index, Rect rect)
    {
        ref GuiDrawCommand c = ref _commands[index];
        c = c with { Rect = rect };
    }

    internal void SetClip(int index, Rect clip)
    {
        ref GuiDrawCommand c = ref _commands[index];
        c = c with { Clip = clip };
    }

    /// <summary>Appends every command of <paramref name="other"/>, texts included.</summary>
    internal void Append(GuiDrawList other)
    {
        int offset = CopyChars(other._chars.AsSpan(0, other._charCount));
        for (var i = 0; i < other._count; i++)
        {
            GuiDrawCommand c = other._commands[i];
            Add(c.Kind == GuiDrawKind.Text ? c with { TextStart = c.TextStart + offset } : c);
        }
    }

    private int Add(in GuiDrawCommand command)
    {
        if (_count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count] = command;
        return _count++;
    }

    private int CopyChars(ReadOnlySpan<char> text)
    {
        if (_charCount + text.Length > _chars.Length)
            Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _charCount + text.Length));
        int start = _charCount;
        text.CopyTo(_chars.AsSpan(start));
        _charCount += text.Length;
        return start;
    }
}
