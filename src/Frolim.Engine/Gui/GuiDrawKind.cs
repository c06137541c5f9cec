namespace Frolim.Engine.Gui;

public enum GuiDrawKind : byte
{
    /// <summary>A filled rectangle with rounded corners (<see cref="GuiDrawCommand.Radius"/>).</summary>
    Rect = 0,

    /// <summary>The outline of a rectangle, <see cref="GuiDrawCommand.Radius"/> pixels thick.</summary>
    Border = 1,

    /// <summary>Text with its top-left corner at the rectangle's, in <see cref="GuiDrawCommand.FontSize"/> pixels.</summary>
    Text = 2,

    /// <summary>A triangle filling the rectangle, pointing down (a drop-down's mark).</summary>
    TriangleDown = 3,
}
