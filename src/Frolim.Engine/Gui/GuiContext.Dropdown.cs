using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Gui;

public sealed partial class GuiContext
{
    private int _dropdown;
    private bool _dropdownSeen;
    private Rect _popupRect;
    private Rect _lastPopupRect;

    /// <summary>
    /// A drop-down showing <paramref name="options"/>[<paramref name="selected"/>]; a click opens the list over
    /// everything else, a click on an option picks it, a click anywhere else closes the list. Returns the
    /// selected position after this frame (an out-of-range <paramref name="selected"/> shows nothing and is
    /// returned as it is until an option is picked).
    /// </summary>
    public int Dropdown(int selected, IReadOnlyList<string> options, float width = 0f)
    {
        int id = NextId();
        float widest = 0f;
        for (var i = 0; i < options.Count; i++)
            widest = MathF.Max(widest, MeasureText(options[i], Skin.FontSize));
        float arrow = LineHeight * 0.6f;
        var size = new Vector2(width > 0f ? width : MathF.Max(Skin.MinFieldWidth, widest + arrow + 3f * Skin.Padding.X), LineHeight + 2f * Skin.Padding.Y);
        Rect r = Place(size, fillColumn: width <= 0f);
        if (Clicked(id, r))
            _dropdown = _dropdown == id ? 0 : id;

        _draw.AddRect(r, HoveredOn(r) || _dropdown == id ? Skin.ButtonHover : Skin.Button, Skin.CornerRadius, _clip);
        string current = (uint)selected < (uint)options.Count ? options[selected] : "";
        DrawTextIn(new Rect(r.X, r.Y, r.Width - arrow - Skin.Padding.X, r.Height), current, Skin.Text, Skin.FontSize, Skin.Padding.X);
        _draw.AddTriangleDown(new Rect(r.XMax - Skin.Padding.X - arrow, r.Y + (r.Height - arrow * 0.6f) * 0.5f, arrow, arrow * 0.6f), Skin.Text, _clip);

        if (_dropdown == id)
            selected = DropdownList(id, r, selected, options);
        return selected;
    }

    /// <summary>The open list, drawn over every window; below the drop-down, or above it when the screen ends first.</summary>
    private int DropdownList(int id, Rect owner, int selected, IReadOnlyList<string> options)
    {
        _dropdownSeen = true;
        float row = LineHeight + 2f * Skin.Padding.Y;
        float height = row * options.Count;
        float y = owner.YMax + 2f + height <= _screen.Height ? owner.YMax + 2f : MathF.Max(0f, owner.Y - 2f - height);
        _popupRect = new Rect(owner.X, y, owner.Width, height);

        GuiDrawList outer = _draw;
        Rect outerClip = _clip;
        int outerLayer = _layer;
        _draw = _popupDraw;
        _clip = _screen;
        _layer = PopupLayer;
        _draw.AddRect(_popupRect, Skin.PopupBackground, Skin.CornerRadius, _clip);
        PushId(id);
        for (var i = 0; i < options.Count; i++)
        {
            int rowId = NextId();
            var rowRect = new Rect(owner.X, y + row * i, owner.Width, row);
            if (Clicked(rowId, rowRect))
            {
                selected = i;
                _dropdown = 0;
                _popupDraw.Clear();
                break;
            }
            if (HoveredOn(rowRect) || i == selected)
                _draw.AddRect(rowRect, Skin.PopupHover, Skin.CornerRadius, _clip);
            DrawTextIn(rowRect, options[i], Skin.Text, Skin.FontSize, Skin.Padding.X);
        }
        PopId();
        if (_dropdown == id)
            _draw.AddBorder(_popupRect, Skin.FieldBorder, 1.5f, _clip);
        _draw = outer;
        _clip = outerClip;
        _layer = outerLayer;
        return selected;
    }
}
