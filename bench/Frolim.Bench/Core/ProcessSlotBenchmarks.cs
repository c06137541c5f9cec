using BenchmarkDotNet.Attributes;
using Frolim.Engine;

namespace Frolim.Bench.Core;

/// <summary>
/// What a process-wide value costs to read since it became a slot: the current scene and the preferences
/// store are read through one many times a frame. Against a plain static field for scale.
/// </summary>
[MemoryDiagnoser]
public class ProcessSlotBenchmarks
{
    private const int Reads = 1000;

    private static readonly ProcessSlot<int> s_slot = new(1);
    private static int s_field = 1;

    [Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public int StaticField()
    {
        var sum = 0;
        for (var i = 0; i < Reads; i++)
            sum += s_field;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int Slot()
    {
        var sum = 0;
        for (var i = 0; i < Reads; i++)
            sum += s_slot.Value;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int CurrentScene()
    {
        var found = 0;
        for (var i = 0; i < Reads; i++)
        {
            if (Scene.Current is null)
                found++;
        }
        return found;
    }
}
