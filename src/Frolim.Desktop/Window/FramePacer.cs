using System.Diagnostics;
using Raylib_cs;

namespace Frolim.Desktop.Window;

/// <summary>
/// Holds a capped window to its frame rate itself, polling the window's events about every millisecond while it
/// waits: raylib, left to wait, polls once a frame, and a click shorter than the wait was never seen.
/// </summary>
internal sealed class FramePacer(int framesPerSecond)
{
    private const double PollSeconds = 0.001;
    private const double SpinSeconds = 0.0015;

    private readonly long _frameTicks = framesPerSecond > 0 ? (long)(Stopwatch.Frequency / (double)framesPerSecond) : 0;
    private long _deadline = Stopwatch.GetTimestamp();

    public bool Capped => _frameTicks > 0;

    /// <summary>Waits for the next frame's time, calling <paramref name="afterPoll"/> after every poll of the events.</summary>
    public void Wait(Action afterPoll)
    {
        if (!Capped)
            return;
        _deadline += _frameTicks;
        long now = Stopwatch.GetTimestamp();
        // A frame that ran late starts the next one now instead of racing to catch up.
        if (now > _deadline)
        {
            _deadline = now;
            return;
        }
        while (Remaining(now) > SpinSeconds)
        {
            Thread.Sleep(TimeSpan.FromSeconds(PollSeconds));
            Raylib.PollInputEvents();
            afterPoll();
            now = Stopwatch.GetTimestamp();
        }
        while (Stopwatch.GetTimestamp() < _deadline)
            Thread.SpinWait(20);
        Raylib.PollInputEvents();
        afterPoll();
    }

    private double Remaining(long now) => (_deadline - now) / (double)Stopwatch.Frequency;
}
