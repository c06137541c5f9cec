using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>One named cooldown, on real time (unaffected by time scale and pause).</summary>
public sealed class CD
{
    private readonly FrameClock _clock;

    public Action? OnCDOver;
    public float time;
    public float startTime;
    public bool isOver;

    internal CD(FrameClock clock) => _clock = clock;

    /// <summary>Seconds left; negative once the time is up, until the cooldown is dropped.</summary>
    public float LeftTime => time - (Now - startTime);

    /// <summary>The fraction left, 1 at the start falling to 0; 0 for a zero length.</summary>
    public float Percent => time == 0f ? 0f : LeftTime / time;

    internal float Now => (float)_clock.RealTime;

    internal bool IsDue => !isOver && Now - startTime >= time;
}
