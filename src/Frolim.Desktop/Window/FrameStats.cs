using System.Diagnostics;
using System.Globalization;

namespace Frolim.Desktop.Window;

/// <summary>
/// Frame times, managed allocations and draw calls of a windowed run, for --frame-stats. The
/// first <see cref="WarmUpFrames"/> frames of the run (first uploads, JIT) are left out; the
/// runner says which frames count.
/// </summary>
internal sealed class FrameStats(string label)
{
    public const int WarmUpFrames = 120;
    private const int Capacity = 1 << 16;

    private readonly double[] _milliseconds = new double[Capacity];
    private int _count;
    private long _allocated;
    private long _drawCalls;
    private long _start;
    private long _allocatedAtStart;

    public string Label { get; } = label;

    public int Count => _count;

    public double Median => Sorted()[_count / 2];

    public void BeginFrame()
    {
        _start = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the frame begun last; it counts unless it is part of the warm-up.</summary>
    public void EndFrame(bool counts, int drawCalls)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        if (!counts || _count >= Capacity)
            return;
        _allocated += allocated;
        _drawCalls += drawCalls;
        _milliseconds[_count++] = ms;
    }

    public string Summary()
    {
        if (_count == 0)
            return $"frame stats{Label}: no frames after the {WarmUpFrames}-frame warm-up.";
        ReadOnlySpan<double> sorted = Sorted();
        double median = sorted[_count / 2];
        double p99 = sorted[Math.Min(_count - 1, (int)Math.Ceiling(_count * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats{Label}: {_count} frames, median {median:0.00} ms ({1000.0 / median:0} fps), p99 {p99:0.00} ms, {(double)_allocated / _count:0.#} B allocated per frame, {(double)_drawCalls / _count:0.#} draw calls per frame");
    }

    private ReadOnlySpan<double> Sorted()
    {
        Span<double> sorted = _milliseconds.AsSpan(0, _count);
        sorted.Sort();
        return sorted;
    }
}
