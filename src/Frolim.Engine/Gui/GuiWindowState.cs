using Frolim.Engine.Rendering;

namespace Frolim.Engine.Gui;

/// <summary>What the GUI keeps of one window between passes: where it is, how tall it came out, and its drawing.</summary>
internal sealed class GuiWindowState
{
    public GuiWindowState(int id, int layer)
    {
        Id = id;
        Layer = layer;
    }

    public int Id { get; }

    /// <summary>The window's layer in hit-testing (never <see cref="GuiContext.ScreenLayer"/> or the popup's).</summary>
    public int Layer { get; }

    /// <summary>The window as last drawn; what presses are tested against until it is drawn again.</summary>
    public Rect Rect;

    /// <summary>Whether the last pass drew it.</summary>
    public bool Visible;

    /// <summary>Whether this pass drew it.</summary>
    public bool Seen;

    public int BackgroundCommand;

    public readonly GuiDrawList Draw = new();
}
