using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Frolim.Engine.Rendering;

namespace Frolim.Bench.Rendering;

/// <summary>
/// Rebuilding a run-time mesh in place, as a growing roll does every fixed step: a 300-point
/// double-sided spiral ribbon written into the same mesh (normals and bounds included).
/// </summary>
[MemoryDiagnoser]
public class MeshRebuildBenchmarks
{
    private readonly MeshBuilder _builder = new();
    private readonly Mesh _mesh = new("spiral");
    private readonly List<Vector3> _points = [];
    private readonly List<Vector3> _radial = [];

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 300; i++)
        {
            var angle = i * (MathF.Tau / 20f);
            var radial = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            _radial.Add(radial);
            _points.Add(radial * (0.75f + angle * 0.05f));
        }
        RebuildSpiral();
    }

    [Benchmark]
    public int RebuildSpiral()
    {
        _builder.Clear()
            .AddRibbon(CollectionsMarshal.AsSpan(_points), CollectionsMarshal.AsSpan(_radial), 0.4f, doubleSided: true)
            .ApplyTo(_mesh);
        return _mesh.Version;
    }
}
