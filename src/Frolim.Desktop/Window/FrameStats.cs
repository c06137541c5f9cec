using System.Diagnostics;
using System.Globalization;

namespace Frolim.Desktop.Window;

/// <summary>
/// Frame times, managed allocations and draw calls of a windowed run, for --frame-stats. Every frame is
/// recorded with its number in the run; the summary leaves out the first frames of the run (first uploads,
/// JIT): <see cref="WarmUpFrames"/> of them, or a quarter of a shorter run, and says how many. Bytes of frames
/// that began or ended between plays (a level built, the level's end, the over screen) are also summed apart
/// from those of play, so an allocation in play is not hidden among a level's loading.
/// </summary>
internal sealed class FrameStats(string label)
{
    public const int WarmUpFrames = 120;
    private const int Capacity = 1 << 16;

    private readonly double[] _milliseconds = new double[Capacity];
    private readonly long[] _allocated = new long[Capacity];
    private readonly int[] _drawCalls = new int[Capacity];
    private readonly long[] _frameNumber = new long[Capacity];
    private readonly bool[] _transition = new bool[Capacity];
    private readonly double[] _sorted = new double[Capacity];
    private int _recorded;
    private long _start;
    private long _allocatedAtStart;

    public string Label { get; } = label;

    /// <summary>Frames of a run of <paramref name="framesRun"/> frames that the summary leaves out.</summary>
    public static long WarmUpOf(long framesRun) => Math.Min(WarmUpFrames, framesRun / 4);

    public void BeginFrame()
    {
        _start = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the frame begun last, frame <paramref name="frameNumber"/> of the run (from 0).</summary>
    public void EndFrame(long frameNumber, int drawCalls, bool transition)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        Record(frameNumber, ms, allocated, drawCalls, transition);
    }

    public void Record(long frameNumber, double milliseconds, long allocated, int drawCalls, bool transition = false)
    {
        if (_recorded >= Capacity)
            return;
        _milliseconds[_recorded] = milliseconds;
        _allocated[_recorded] = allocated;
        _drawCalls[_recorded] = drawCalls;
        _frameNumber[_recorded] = frameNumber;
        _transition[_recorded] = transition;
        _recorded++;
    }

    /// <summary>Median frame time of the frames after the warm-up of a run of <paramref name="framesRun"/> frames; 0 without any.</summary>
    public double Median(long framesRun)
    {
        int count = Counted(framesRun, out _, out _);
        return count == 0 ? 0 : _sorted[count / 2];
    }

    public string Summary(long framesRun)
    {
        long warmUp = WarmUpOf(framesRun);
        int count = Counted(framesRun, out long allocated, out long drawCalls);
        if (count == 0)
            return $"frame stats{Label}: no frames after the {warmUp}-frame warm-up.";
        double median = _sorted[count / 2];
        double p99 = _sorted[Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1)];
        SplitAllocated(warmUp, out int playFrames, out long playBytes, out long transitionBytes);
        double playPerFrame = playFrames == 0 ? 0 : (double)playBytes / playFrames;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats{Label}: {count} frames after a {warmUp}-frame warm-up, median {median:0.00} ms ({1000.0 / median:0} fps), p99 {p99:0.00} ms, {(double)allocated / count:0.#} B allocated per frame, {(double)drawCalls / count:0.#} draw calls per frame; in play {playPerFrame:0.#} B per frame over {playFrames} frames, level transitions {transitionBytes} B over {count - playFrames} frames");
    }

    /// <summary>Bytes of the counted frames in play and in level transitions.</summary>
    private void SplitAllocated(long warmUp, out int playFrames, out long playBytes, out long transitionBytes)
    {
        playFrames = 0;
        playBytes = 0;
        transitionBytes = 0;
        for (int i = 0; i < _recorded; i++)
        {
            if (_frameNumber[i] < warmUp)
                continue;
            if (_transition[i])
            {
                transitionBytes += _allocated[i];
                continue;
            }
            playFrames++;
            playBytes += _allocated[i];
        }
    }

    /// <summary>Sorts the counted frame times into the scratch array; returns how many there are.</summary>
    private int Counted(long framesRun, out long allocated, out long drawCalls)
    {
        long warmUp = WarmUpOf(framesRun);
        int count = 0;
        allocated = 0;
        drawCalls = 0;
        for (int i = 0; i < _recorded; i++)
        {
            if (_frameNumber[i] < warmUp)
                continue;
            _sorted[count++] = _milliseconds[i];
            allocated += _allocated[i];
            drawCalls += _drawCalls[i];
        }
        _sorted.AsSpan(0, count).Sort();
        return count;
    }
}
