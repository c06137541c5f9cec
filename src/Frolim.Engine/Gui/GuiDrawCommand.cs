using Frolim.Engine.Rendering;

namespace Frolim.Engine.Gui;

/// <summary>
/// One thing the host draws, in screen pixels (origin top-left, y down), clipped to <see cref="Clip"/>.
/// Text commands point into their list's character store (<see cref="GuiDrawList.GetText"/>).
/// </summary>
public readonly record struct GuiDrawCommand(
    GuiDrawKind Kind, Rect Rect, Color Color, float Radius, int FontSize, int TextStart, int TextLength, Rect Clip);
