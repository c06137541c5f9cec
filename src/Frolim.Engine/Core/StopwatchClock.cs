using System.Diagnostics;

namespace Frolim.Engine;

/// <summary>Wall-clock time since the clock was created.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
