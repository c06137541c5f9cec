using Frolim.Engine;
using Frolim.Engine.UI;

namespace OrvoBasic.Common;

public static partial class ComponentEx
{
    /// <summary>Writes <see cref="LongUnitText"/> of the value into a UI text; an absent text is ignored.</summary>
    public static void TextLongUnit(Text? text, long value, int remainder = 0, string headStr = "")
    {
        if (text is { IsAlive: true })
            text.Value = LongUnitText(value, remainder, headStr);
    }

    /// <summary>True when at least one UI element that catches the pointer lies under the current pointer position.</summary>
    public static bool CheckGuiRaycastObjects()
    {
        var scene = Scene.Current;
        if (scene is null)
            return false;
        return UISystem.For(scene).IsPointerOverUI(scene.Input.PointerPosition);
    }
}
