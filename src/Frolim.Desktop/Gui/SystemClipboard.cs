using Frolim.Engine.Gui;
using Raylib_cs;

namespace Frolim.Desktop.Gui;

/// <summary>The desktop's clipboard through the window library (needs the window).</summary>
internal sealed class SystemClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
