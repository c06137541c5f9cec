using System.Diagnostics;
using System.Globalization;

namespace Frolim.Desktop.Window;

/// <summary>
/// Frame times and managed allocations of a windowed run, for --frame-stats. The first
/// <see cref="WarmUpFrames"/> frames (first uploads, JIT) are left out of the figures.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 120;
    private const int Capacity = 1 << 16;

    private readonly double[] _milliseconds = new double[Capacity];
    private int _count;
    private long _frames;
    private long _allocated;
    private long _start;
    private long _allocatedAtStart;

    public void BeginFrame()
    {
        _start = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        if (_frames++ < WarmUpFrames)
            return;
        _allocated += allocated;
        if (_count < Capacity)
            _milliseconds[_count++] = ms;
    }

    public string Summary()
    {
        if (_count == 0)
            return $"frame stats: no frames after the {WarmUpFrames}-frame warm-up.";
        Span<double> sorted = _milliseconds.AsSpan(0, _count);
        sorted.Sort();
        double median = sorted[_count / 2];
        double p99 = sorted[Math.Min(_count - 1, (int)Math.Ceiling(_count * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats: {_count} frames, median {median:0.00} ms ({1000.0 / median:0} fps), p99 {p99:0.00} ms, {(double)_allocated / _count:0.#} B allocated per frame");
    }
}
