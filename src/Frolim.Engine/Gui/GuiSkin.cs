using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Gui;

/// <summary>
/// The look of the immediate-mode widgets: font size, padding, spacing and colours. A panel may switch
/// <see cref="GuiContext.Skin"/> in the middle of its pass; each component's pass starts with the
/// context's <see cref="GuiContext.DefaultSkin"/>.
/// </summary>
public sealed class GuiSkin
{
    public int FontSize { get; set; } = 18;

    /// <summary>Room between a widget's edge and its text (x left and right, y above and below).</summary>
    public Vector2 Padding { get; set; } = new(10f, 5f);

    /// <summary>Gap between two widgets of a group.</summary>
    public float Spacing { get; set; } = 6f;

    /// <summary>Room between a window's edge and its content.</summary>
    public float WindowPadding { get; set; } = 10f;

    public float TitleHeight { get; set; } = 30f;

    public float CornerRadius { get; set; } = 6f;

    /// <summary>Width of a text field or drop-down whose group gives it none.</summary>
    public float MinFieldWidth { get; set; } = 140f;

    public Color Text { get; set; } = Color.FromHex("#3b2f4a");
    public Color WindowBackground { get; set; } = Color.FromHex("#fff7fbf0");
    public Color WindowBorder { get; set; } = Color.FromHex("#c9b6e4");
    public Color TitleBackground { get; set; } = Color.FromHex("#b89be0");
    public Color TitleText { get; set; } = Color.White;
    public Color Button { get; set; } = Color.FromHex("#ffd6e5");
    public Color ButtonHover { get; set; } = Color.FromHex("#ffc2d8");
    public Color ButtonPressed { get; set; } = Color.FromHex("#f7a3c2");
    public Color Field { get; set; } = Color.White;
    public Color FieldBorder { get; set; } = Color.FromHex("#c9b6e4");
    public Color FocusBorder { get; set; } = Color.FromHex("#8a63d2");
    public Color Selection { get; set; } = Color.FromHex("#cdb8f580");
    public Color Caret { get; set; } = Color.FromHex("#3b2f4a");
    public Color ToggleBox { get; set; } = Color.White;
    public Color ToggleMark { get; set; } = Color.FromHex("#4fd18b");
    public Color PopupBackground { get; set; } = Color.White;
    public Color PopupHover { get; set; } = Color.FromHex("#ffe4ee");

    /// <summary>A copy to adjust (a panel's own skin for some of its widgets).</summary>
    public GuiSkin Clone() => (GuiSkin)MemberwiseClone();
}
