using Frolim.Engine.Rendering;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>The demo's merge grid: one colour per level.</summary>
public sealed class DemoMergeGrid : UIMergaMgr<Color>
{
    public Color ColourOf(int level) => mergeDatas is { Length: > 0 } colours ? colours[Math.Clamp(level, 0, colours.Length - 1)] : Color.White;
}
