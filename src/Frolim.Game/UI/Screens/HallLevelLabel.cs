using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.UI;

namespace Frolim.Game;

/// <summary>Names the level the hall is about to start, in the selected language.</summary>
public sealed class HallLevelLabel : Component
{
    public const string LevelKey = "hall.level";

    public Text? label;

    protected override void OnActivated()
    {
        if (label is not null && GameMain.Ins is { } main)
            LocalizedText.Bind(label, LevelKey, main.TaskCfg.CurrentTaskIndexStr);
    }
}
