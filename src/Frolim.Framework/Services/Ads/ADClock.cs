using Frolim.Engine;

namespace OrvoBasic.AD;

/// <summary>The clock the ad layer reads when none is handed to it: the current scene's, else a wall clock.</summary>
internal static class ADClock
{
    public static FrameClock Default() => Scene.Current?.Clock ?? new FrameClock(new StopwatchClock());
}
