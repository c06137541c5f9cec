using BenchmarkDotNet.Attributes;
using Frolim.Game;

namespace Frolim.Bench.Game;

/// <summary>
/// One fixed step's rebuild of a pushed roll's drawn ribbon in the real game (rings, edge caps, fruit flecks,
/// colours, normals and bounds into the roll's own mesh), at a typical push and at the largest roll; and the same
/// step when nothing draws it.
/// </summary>
[MemoryDiagnoser]
public class RollRibbonBenchmarks
{
    private HeadlessGame _game = null!;
    private GlimCurlItem _roll = null!;
    private float _end;

    [Params(1.5f, 15f)]
    public float Turns { get; set; }

    [Params(false, true)]
    public bool Flavoured { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        _roll = _game.Main.GameLogic!.CreatGlimCurlItem()!;
        if (Flavoured)
            _roll.ShowFlavour(FruitType.Strawberry);
        _end = Turns * MathF.Tau;
        _roll.GeneratePie(0f, _end);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>A step and the frame's read of the mesh for drawing, which fills it.</summary>
    [Benchmark]
    public int Rebuild()
    {
        _roll.GeneratePie(0f, _end);
        return _roll.mesh!.VertexCount;
    }

    /// <summary>A step whose ribbon nobody draws, as every step headless and all but a frame's last in the window.</summary>
    [Benchmark]
    public bool UndrawnStep()
    {
        _roll.GeneratePie(0f, _end);
        return _roll.mesh!.FillPending;
    }
}
