using Frolim.Engine;
using Frolim.Engine.UI;

namespace Frolim.Game;

/// <summary>Names the level the hall is about to start.</summary>
public sealed class HallLevelLabel : Component
{
    public Text? label;

    protected override void OnActivated()
    {
        if (label is not null && GameMain.Ins is { } main)
            label.Value = "Level " + main.TaskCfg.CurrentTaskIndexStr;
    }
}
