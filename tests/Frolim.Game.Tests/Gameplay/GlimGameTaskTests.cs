/*
 * Checks how a level's tile list becomes a row of tile entities and when that row moves. The
 * constructor registers bare named entities under the tile resource keys and gives the config two
 * tile kinds, A and B. BuildTrack then writes a one-level config and calls InitTask, so both tests
 * run on the fixture's game without real tile templates.
 */
using System.Numerics;
using Frolim.Engine;
using Status = Frolim.Game.SBGameStatus.GameStatus;
using Frolim.Game.Tests.Flow;

namespace Frolim.Game.Tests.Gameplay;

public sealed class GlimGameTaskTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly GameFixture _game = new();

    public GlimGameTaskTests()
    {
        Resources.Clear();
        foreach (var key in new[] { GlimGameTask.StartTileKey, GlimGameTask.EndTileKey, "Game/TaskItems/A", "Game/TaskItems/B" })
        {
            // Keeps what follows the last slash, so "Game/TaskItems/A" becomes an entity named
            // "A", which the layout test looks for.
            var name = key[(key.LastIndexOf('/') + 1)..];
            // The factory makes a new entity per call, which lets one layout hold tile A twice.
            Resources.Register(key, () => Entity.CreateDetached(name));
        }
        _game.Main.TaskCfg.taskItems = new[]
        {
            new TaskCfg.TaskItem { Key = "A", Path = "Game/TaskItems/A" },
            new TaskCfg.TaskItem { Key = "B", Path = "Game/TaskItems/B" },
        };
    }

    public void Dispose()
    {
        Resources.Clear();
        _game.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Each number is an index into taskItems, 0 for A and 1 for B. The config must be in place
    /// before InitTask, which lays the tiles from it.
    /// </summary>
    private GlimGameTask BuildTrack(params int[] tiles)
    {
        _game.Main.TaskCfg.taskStructs = new[]
        {
            new TaskCfg.TaskStruct { key = "TaskStar_test", TaskScore = 1, taskItems = tiles.Select(i => new TaskCfg.TaskIndex { Index = i }).ToArray() },
        };
        _game.Main.TaskCfg.CurrentTaskIndex = 0;
        var track = new Entity("GameTask").AddComponent<GlimGameTask>();
        track.InitTask();
        return track;
    }

    /// <summary>
    /// Start and end tiles are always expected, so an empty level still has two children. Tile i
    /// sits at i * 9.9: with three tiles between, the end is the fifth child at 39.6.
    /// </summary>
    public static TheoryData<int[], string[], float[]> Layouts => new()
    {
        { Array.Empty<int>(), new[] { "TEmpty", "TEnd" }, new[] { 0f, 9.9f } },
        { new[] { 0, 1, 0 }, new[] { "TEmpty", "A", "B", "A", "TEnd" }, new[] { 0f, 9.9f, 19.8f, 29.7f, 39.6f } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Tiles_are_laid_every_nine_point_nine_units_between_start_and_end(int[] tiles, string[] names, float[] zs)
    {
        var track = BuildTrack(tiles);

        Assert.Equal(names.Length, track.Transform.ChildCount);
        for (var i = 0; i < names.Length; i++)
        {
            var tile = track.Transform.GetChild(i);
            Assert.Equal(names[i], tile.Entity.Name);
            Assert.Equal(zs[i], tile.LocalPosition.Z, 4);
            Assert.Equal(Vector3.One, tile.LocalScale);
        }
        Assert.Same(track.Transform.GetChild(names.Length - 1).Entity, track.end);
    }

    [Fact]
    public void The_track_moves_toward_the_camera_only_while_playing()
    {
        _game.Frame();
        var track = BuildTrack(0);
        track.speed = 5f;

        _game.Frame(0.1);
        Assert.Equal(Vector3.Zero, track.Transform.Position);

        _game.Main.SwitchToGameStatus(Status.Play);
        _game.Frame(0.1);

        // The 0.1 s frame holds five fixed steps of 0.02 s, so speed 5 moves the track by -0.5.
        Assert.Equal(-5f * 0.02f * 5, track.Transform.Position.Z, 4);
    }
}
