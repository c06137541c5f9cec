using System.Numerics;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Engine.Gui;

public sealed partial class GuiContext
{
    /// <summary>A line of text in the current group.</summary>
    public void Label(ReadOnlySpan<char> text)
    {
        Rect r = Place(TextBoxSize(text), fillColumn: false);
        DrawTextIn(r, text, Skin.Text, Skin.FontSize, Skin.Padding.X);
    }

    /// <summary>
    /// Text placed in <paramref name="rect"/> by <paramref name="anchor"/>, outside any layout, at
    /// <paramref name="fontSize"/> pixels in <paramref name="color"/> (a readout over the screen).
    /// </summary>
    public void Label(Rect rect, ReadOnlySpan<char> text, TextAnchor anchor, int fontSize, Color color)
    {
        RequirePass();
        fontSize = Math.Max(1, fontSize);
        float width = MeasureText(text, fontSize), height = Metrics.GetLineHeight(fontSize);
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float x = rect.X + (rect.Width - width) * 0.5f * column;
        float y = rect.Y + (rect.Height - height) * 0.5f * row;
        _draw.AddText(new Rect(x, y, width, height), text, fontSize, color, _clip);
    }

    /// <summary>A button; true in the frame it is clicked (pressed and released over it).</summary>
    public bool Button(ReadOnlySpan<char> text)
    {
        int id = NextId();
        Rect r = Place(TextBoxSize(text), fillColumn: true);
        bool clicked = Clicked(id, r);
        Color face = _active == id && _held ? Skin.ButtonPressed : HoveredOn(r) ? Skin.ButtonHover : Skin.Button;
        _draw.AddRect(r, face, Skin.CornerRadius, _clip);
        float textWidth = MeasureText(text, Skin.FontSize);
        DrawTextIn(r, text, Skin.Text, Skin.FontSize, MathF.Max(Skin.Padding.X, (r.Width - textWidth) * 0.5f));
        return clicked;
    }

    /// <summary>A check box with its label; returns the value after this frame's click.</summary>
    public bool Toggle(bool value, ReadOnlySpan<char> text)
    {
        int id = NextId();
        float line = LineHeight, box = line;
        Vector2 size = TextBoxSize(text) + new Vector2(box + Skin.Padding.X, 0f);
        Rect r = Place(size, fillColumn: false);
        if (Clicked(id, r))
            value = !value;
        var boxRect = new Rect(r.X + Skin.Padding.X, r.Y + (r.Height - box) * 0.5f, box, box);
        _draw.AddRect(boxRect, Skin.ToggleBox, Skin.CornerRadius * 0.5f, _clip);
        _draw.AddBorder(boxRect, HoveredOn(r) ? Skin.FocusBorder : Skin.FieldBorder, 1.5f, _clip);
        if (value)
        {
            float inset = box * 0.22f;
            _draw.AddRect(new Rect(boxRect.X + inset, boxRect.Y + inset, box - 2f * inset, box - 2f * inset), Skin.ToggleMark, Skin.CornerRadius * 0.3f, _clip);
        }
        var labelRect = new Rect(boxRect.XMax, r.Y, r.XMax - boxRect.XMax, r.Height);
        DrawTextIn(labelRect, text, Skin.Text, Skin.FontSize, Skin.Padding.X);
        return value;
    }

    /// <summary>The size of a one-line widget around <paramref name="text"/>: the text plus the skin's padding.</summary>
    private Vector2 TextBoxSize(ReadOnlySpan<char> text) =>
        new(MeasureText(text, Skin.FontSize) + 2f * Skin.Padding.X, LineHeight + 2f * Skin.Padding.Y);

    /// <summary>Text in <paramref name="rect"/>: <paramref name="left"/> pixels in from its left edge, its line centred vertically.</summary>
    private void DrawTextIn(Rect rect, ReadOnlySpan<char> text, Color color, int fontSize, float left)
    {
        float height = Metrics.GetLineHeight(fontSize);
        var line = new Rect(rect.X + left, rect.Y + (rect.Height - height) * 0.5f, MeasureText(text, fontSize), height);
        _draw.AddText(line, text, fontSize, color, Intersect(_clip, rect));
    }
}
