using BenchmarkDotNet.Attributes;
using Frolim.Game;

namespace Frolim.Bench.Game;

/// <summary>
/// Building one level of N tiles in the real game (the hall's step: the vehicle, the track with its tiles,
/// the cone), on a level made of the shipped table's tiles repeated. The table refuses levels above
/// <c>TaskCfgValidator.MaxTilesPerLevel</c>; the larger sizes are set in memory to show how building grows.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private HeadlessGame _game = null!;

    [Params(1_000, 4_000, 16_000)]
    public int Tiles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        var levels = _game.Main.TaskCfg.taskStructs;
        var shipped = levels[^1].taskItems;
        var tiles = new TaskCfg.TaskIndex[Tiles];
        for (var i = 0; i < tiles.Length; i++)
            tiles[i] = shipped[i % (shipped.Length - 1)];
        levels[0].taskItems = tiles;
        _game.Main.TaskCfg.CurrentTaskIndex = 0;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>Tears the last level down and builds the next one, as the return to the hall does.</summary>
    [Benchmark]
    public void BuildLevel()
    {
        _game.Main.SwitchToGameStatus(SBGameStatus.GameStatus.Over);
        _game.Frame();
    }
}
