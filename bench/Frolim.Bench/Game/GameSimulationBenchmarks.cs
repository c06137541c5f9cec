using BenchmarkDotNet.Attributes;

namespace Frolim.Bench.Game;

/// <summary>
/// The whole game headless: one level played from the start button to its end (finger held, so a roll is
/// pushed all the way), and single frames of steady play for the bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class GameSimulationBenchmarks
{
    /// <summary>Frames of steady play measured per iteration.</summary>
    public const int SteadyFrames = 240;

    private const int FrameLimit = 20_000;

    private HeadlessGame _game = null!;

    /// <summary>Simulated seconds of the last whole level, to set against the measured time.</summary>
    public static double LastLevelSeconds { get; private set; }

    /// <summary>Whole levels played before anything is measured.</summary>
    private const int WarmUpLevels = 20;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        // A steady iteration is a level start and 300 frames, too short for the JIT's tiering delay to pass:
        // without whole levels first, it would measure the frame code before it is optimized.
        for (var i = 0; i < WarmUpLevels; i++)
            WholeLevel();
        Thread.Sleep(500);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [IterationSetup(Target = nameof(SteadyPlayFrame))]
    public void StartSteadyPlay()
    {
        _game.StartLevel(0);
        for (var i = 0; i < 60; i++)
            _game.Frame();
    }

    /// <summary>The first level played to its end; returns the simulated seconds it took.</summary>
    [Benchmark]
    public double WholeLevel()
    {
        _game.StartLevel(0);
        var frames = 0;
        while (_game.Playing && frames < FrameLimit)
        {
            _game.Frame();
            frames++;
        }
        LastLevelSeconds = frames * HeadlessGame.FrameSeconds;
        return LastLevelSeconds;
    }

    /// <summary>A frame of play with the roll being pushed and the track moving.</summary>
    [Benchmark(OperationsPerInvoke = SteadyFrames)]
    public void SteadyPlayFrame()
    {
        for (var i = 0; i < SteadyFrames; i++)
            _game.Frame();
    }
}
