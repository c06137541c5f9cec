using BenchmarkDotNet.Attributes;

namespace Frolim.Bench.Game;

/// <summary>
/// Steady play with sound and music on: the tune looping, the roll's hum rising every frame, the effects of
/// the first level as they come (throws, catches, the cone), all through the audio manager to a device.
/// </summary>
[MemoryDiagnoser]
public class SoundPlayBenchmarks
{
    public const int SteadyFrames = 240;

    private const int WarmUpLevels = 20;
    private const int FrameLimit = 20_000;

    private HeadlessGame _game = null!;
    private readonly CountingAudioDevice _device = new();

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(_device);
        // Whole levels first: every sound has been played, every source and tween pool has grown, the JIT has tiered.
        for (var i = 0; i < WarmUpLevels; i++)
        {
            _game.StartLevel(0);
            for (var frames = 0; _game.Playing && frames < FrameLimit; frames++)
                _game.Frame();
        }
        Thread.Sleep(500);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        Console.WriteLine($"// sounds played: {_device.Plays}");
    }

    [IterationSetup]
    public void StartSteadyPlay()
    {
        _game.StartLevel(0);
        for (var i = 0; i < 60; i++)
            _game.Frame();
    }

    /// <summary>A frame of play with the roll pushed and sounding.</summary>
    [Benchmark(OperationsPerInvoke = SteadyFrames)]
    public void SteadyPlayFrameWithSound()
    {
        for (var i = 0; i < SteadyFrames; i++)
            _game.Frame();
    }
}
