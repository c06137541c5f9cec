/*
 * Compares each shipped level's table with the track built from it. The test seeds the level
 * index, starts the level, counts the car and water tiles by key in the data and then counts the
 * matching components under the built track. Equal pairs mean that no tile lost its component and
 * none got two.
 */
using Frolim.Engine;

namespace Frolim.Game.Tests.UI.Screens;

/// <summary>Each shipped level is built with the tiles its table names: every car tile brings its driving car, every water tile its pool.</summary>
public sealed class ShippedLevelTilesTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    public static TheoryData<int> Levels() => AuthoredLevelsTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_built_track_holds_one_car_and_one_pool_per_car_and_water_tile_of_the_table(int index)
    {
        // The index is in the store before the world exists, so StartLevel builds the level under
        // test.
        using var world = new ScreensWorld(seed: store => store.SetInt(TaskCfg.CurrentTaskIndexKey, index));
        world.StartLevel();
        var track = world.Main.GameLogic!.GameTask!.Entity;

        Assert.Equal(
            (TilesNamed(world.Data, index, "TCar"), TilesNamed(world.Data, index, "TWater")),
            (Count<MovePathCtr>(track), Count<GlimWaterTrigger>(track)));
    }

    private static int TilesNamed(Frolim.Game.Data.GameData data, int level, string key)
    {
        var cfg = data.TaskCfg;
        var count = 0;
        // A level's tile holds only an index into the shared taskItems table, and the key is found
        // there.
        foreach (var tile in cfg.taskStructs[level].taskItems)
            if (cfg.taskItems[tile.Index].Key == key)
                count++;
        return count;
    }

    private static int Count<T>(Entity root) where T : class
    {
        var found = new List<T>();
        // Inactive objects count too, so a car or pool that is switched off at the start is not
        // missed.
        root.GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }
}
