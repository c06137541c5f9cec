namespace Frolim.Engine;

/// <summary>The clocks of <see cref="Scene.Current"/>, for game code that reads time the classic way.</summary>
public static class Time
{
    private static FrameClock Clock =>
        (Scene.Current ?? throw new InvalidOperationException("No current scene")).Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start-up.</summary>
    public static float TimeSinceStart => (float)Clock.Time;

    /// <summary>Real seconds since start-up.</summary>
    public static float RealTimeSinceStartup => (float)Clock.RealTime;

    public static float FixedDeltaTime => FrameClock.FixedStep;

    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
