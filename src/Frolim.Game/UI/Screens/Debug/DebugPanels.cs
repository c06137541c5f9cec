using Frolim.Engine;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The debug panels of a --debug run on one object: the frame-rate readout and F1, which hides every debug panel
/// when one is shown (closing the level selector) and otherwise shows the readout and opens the level selector.
/// The readout waits for the first F1, so a debug run looks like the game until then.
/// </summary>
public sealed class DebugPanels : Component
{
    public const string ObjectName = "DebugPanels";
    public const Key ToggleKey = Key.F1;

    public FPSDisplayer? fps;

    /// <summary>The panels' object, made by the first scene of a debug run.</summary>
    public static DebugPanels Build()
    {
        var entity = new Entity(ObjectName);
        var panels = entity.AddComponent<DebugPanels>();
        panels.fps = entity.AddComponent<FPSDisplayer>();
        panels.fps.Enabled = false;
        return panels;
    }

    /// <summary>Whether the readout or the level selector is shown.</summary>
    public bool AnyShown => fps is { Enabled: true } || LevelSelector() is not null;

    protected override void OnFrame(float dt)
    {
        if (Entity.Scene!.Input.GetKeyDown(ToggleKey))
            Toggle();
    }

    public void Toggle()
    {
        if (AnyShown)
        {
            if (fps is not null)
                fps.Enabled = false;
            LevelSelector()?.Close();
            return;
        }
        if (fps is not null)
            fps.Enabled = true;
        GameMain.Ins?.CreateUIByPath(UIHall.UIWGPath);
    }

    private static UIBase? LevelSelector() => GameMain.Ins?.UIMgr?.GetUIByPath(UIHall.UIWGPath);
}
