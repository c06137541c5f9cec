using Frolim.Engine;

namespace Frolim.Game;

/// <summary>Shows the hall's wheel button only while a free spin waits; a spin taken hides it at once.</summary>
public sealed class HallWheelOffer : Component
{
    public Entity? button;

    protected override void OnFrame(float dt)
    {
        var free = WheelOffer.IsFree(GameMain.Ins);
        if (button is not null && button.ActiveSelf != free)
            button.SetActive(free);
    }
}
