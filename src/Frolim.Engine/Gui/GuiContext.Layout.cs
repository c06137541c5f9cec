using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Gui;

public sealed partial class GuiContext
{
    private readonly List<GuiLayoutGroup> _groups = new();

    /// <summary>Starts a group whose widgets go one under another, each as wide as the group.</summary>
    public void BeginVertical() => BeginGroup(horizontal: false);

    public void EndVertical() => EndGroup(horizontal: false);

    /// <summary>Starts a group whose widgets go side by side at their own widths.</summary>
    public void BeginHorizontal() => BeginGroup(horizontal: true);

    public void EndHorizontal() => EndGroup(horizontal: true);

    /// <summary>The rectangle the last widget or group was given.</summary>
    public Rect LastRect { get; private set; }

    /// <summary>Empty room of <paramref name="pixels"/> along the current group.</summary>
    public void Space(float pixels)
    {
        RequirePass();
        CollectionsMarshalRef(_groups.Count - 1).Skip(MathF.Max(0f, pixels));
    }

    /// <summary>
    /// The rectangle of the next widget of <paramref name="size"/>: <paramref name="fillColumn"/> stretches it to
    /// a vertical group's width, <paramref name="fillRow"/> also to the rest of a row.
    /// </summary>
    private Rect Place(Vector2 size, bool fillColumn, bool fillRow = false)
    {
        RequirePass();
        ref GuiLayoutGroup g = ref CollectionsMarshalRef(_groups.Count - 1);
        float spacing = Skin.Spacing;
        if (g.Horizontal ? fillRow : fillColumn)
            size.X = g.Horizontal ? MathF.Max(size.X, g.Remaining(spacing)) : MathF.Max(size.X, g.Width);
        Vector2 at = g.Take(size, spacing);
        LastRect = new Rect(at.X, at.Y, size.X, size.Y);
        return LastRect;
    }

    private void BeginGroup(bool horizontal)
    {
        RequirePass();
        GuiLayoutGroup parent = _groups[^1];
        float spacing = Skin.Spacing;
        Vector2 at = parent.Next(spacing);
        float width = parent.Remaining(spacing);
        _groups.Add(horizontal ? GuiLayoutGroup.Row(at, width) : GuiLayoutGroup.Vertical(at, width));
    }

    private void EndGroup(bool horizontal)
    {
        RequirePass();
        int floor = _window is null ? 1 : _windowGroupFloor + 1;
        if (_groups.Count <= floor || _groups[^1].Horizontal != horizontal)
            throw new InvalidOperationException($"End{(horizontal ? "Horizontal" : "Vertical")} without its Begin.");
        GuiLayoutGroup child = _groups[^1];
        _groups.RemoveAt(_groups.Count - 1);
        Vector2 at = CollectionsMarshalRef(_groups.Count - 1).Take(child.Extent, Skin.Spacing);
        LastRect = new Rect(at.X, at.Y, child.Extent.X, child.Extent.Y);
    }

    private ref GuiLayoutGroup CollectionsMarshalRef(int index) =>
        ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_groups)[index];

    private float LineHeight => Metrics.GetLineHeight(Skin.FontSize);

    /// <summary>The width of <paramref name="text"/> at <paramref name="fontSize"/>; a surrogate pair counts as one character.</summary>
    public float MeasureText(ReadOnlySpan<char> text, int fontSize)
    {
        float width = 0f;
        for (var i = 0; i < text.Length; i++)
            width += Advance(text, ref i, fontSize);
        return width;
    }

    private float Advance(ReadOnlySpan<char> text, ref int i, int fontSize)
    {
        if (i + 1 < text.Length && char.IsSurrogatePair(text[i], text[i + 1]))
        {
            var rune = new System.Text.Rune(text[i], text[i + 1]);
            i++;
            return Metrics.GetAdvance(rune, fontSize);
        }
        return Metrics.GetAdvance(text[i], fontSize);
    }
}
