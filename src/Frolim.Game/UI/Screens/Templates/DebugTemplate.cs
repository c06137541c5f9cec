using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Gui;
using static Frolim.Game.UIStyle.UIBuild;

namespace Frolim.Game.Screens;

/// <summary>The level selector's panel: no retained graphics, only its immediate-mode window and the skin of its widgets.</summary>
public static class DebugTemplate
{
    public static Entity Build()
    {
        var root = ScreenRoot("UIWG");
        root.AddComponent<UIWG>().gUISkin = new GuiSkin
        {
            FontSize = 22,
            Padding = new Vector2(14f, 9f),
            MinFieldWidth = 200f,
        };
        return root;
    }
}
