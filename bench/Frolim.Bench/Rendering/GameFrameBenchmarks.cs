using BenchmarkDotNet.Attributes;
using Raylib_cs;

namespace Frolim.Bench.Rendering;

/// <summary>
/// Frames of the real game's levels in a 540×960 window, drawn three ways from the same sequence of
/// frames (the bot plays on a manual clock): the host's renderer (merging, instancing, culling),
/// the same renderer with every saving off (one draw call per object, the baseline), and the window
/// library alone (<see cref="BareRaylibAnchor"/>). A frame is the game's step, collecting and drawing
/// the 3D cameras, and the buffer swap; the interface is left out of all three. Measured from
/// <see cref="SecondsIntoLevel"/> seconds into the level, optionally with busy threads beside it.
/// Run under xvfb-run:
/// <c>dotnet run -c Release --project bench/Frolim.Bench -- --filter '*GameFrameBenchmarks*'</c>
/// </summary>
[Config(typeof(FrameBenchmarkConfig))]
public class GameFrameBenchmarks
{
    public const double SecondsIntoLevel = 4.0;

    private WindowedGame _game = null!;
    private BareRaylibAnchor _anchor = null!;
    private BusyThreads? _busy;

    [Params(1, 15, 30)]
    public int Level { get; set; }

    [Params(0, 4)]
    public int Busy { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new WindowedGame(Level);
        _anchor = new BareRaylibAnchor(_game.Scene);
        _game.PlayInto(SecondsIntoLevel);
        if (Busy > 0)
            _busy = new BusyThreads(Busy);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy?.Dispose();
        _anchor.Dispose();
        _game.Dispose();
    }

    [Benchmark(Description = "renderer")]
    public void Renderer()
    {
        _game.Session.Plain = false;
        _game.Step();
        Raylib.BeginDrawing();
        _game.Session.Draw3D(WindowedGame.Width, WindowedGame.Height);
        Raylib.EndDrawing();
    }

    [Benchmark(Baseline = true, Description = "one draw per object")]
    public void OneDrawPerObject()
    {
        _game.Session.Plain = true;
        _game.Step();
        Raylib.BeginDrawing();
        _game.Session.Draw3D(WindowedGame.Width, WindowedGame.Height);
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "bare library")]
    public void BareLibrary()
    {
        _game.Step();
        Raylib.BeginDrawing();
        _anchor.Draw(WindowedGame.Width, WindowedGame.Height);
        Raylib.EndDrawing();
    }
}
