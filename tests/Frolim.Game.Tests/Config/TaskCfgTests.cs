/*
 * Covers how the stored level index becomes a level, a track and a shown number. Indices inside
 * the table select directly, larger ones go through a seeded draw, and negative ones read as 0.
 * Only the index is persisted here; the running score stays in the TaskCfg object.
 */
using Frolim.Framework.Tests.Persistence;
using Frolim.Engine;
namespace Frolim.Game.Tests.Config;

public sealed class TaskCfgTests : GlobalStateTest
{
    private const int LevelCount = 5;
    private readonly TaskCfg _task = Tables.Levels(LevelCount);

    [Fact]
    public void Indices_inside_the_table_play_the_levels_in_order()
    {
        for (int i = 0; i < LevelCount; i++)
        {
            _task.CurrentTaskIndex = i;
            Assert.Same(_task.taskStructs[i], _task.GetCurrentTaskCfg());
        }
    }

    /// <summary>
    /// Valid indices are 0 to 4, so LevelCount is the first to use the draw.
    /// </summary>
    [Theory]
    [InlineData(LevelCount)]
    [InlineData(LevelCount + 1)]
    [InlineData(77)]
    [InlineData(123456)]
    [InlineData(int.MaxValue)]
    public void An_index_past_the_table_plays_the_level_of_the_first_draw_seeded_with_it(int index)
    {
        _task.CurrentTaskIndex = index;

        TaskCfg.TaskStruct level = _task.GetCurrentTaskCfg();

        Assert.Same(_task.taskStructs[new Random(index).Next(LevelCount)], level);
        // A separately built table must choose the same level, so the choice depends on the index
        // and count alone. Keys are compared because the two tables hold different objects.
        Assert.Equal(level.key, Tables.Levels(LevelCount).GetTaskCfg(index).key);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-6)]
    [InlineData(int.MinValue)]
    public void A_negative_stored_index_reads_as_the_first_level(int index)
    {
        _task.CurrentTaskIndex = index;

        Assert.Same(_task.taskStructs[0], _task.GetCurrentTaskCfg());
        Assert.Equal(0, _task.CurrentTaskIndex);
        Assert.Equal("1", _task.CurrentTaskIndexStr);
        // Advancing starts from the index as read: a stored -6 counts as 0 and becomes 1, not -5.
        _task.AdvanceTaskIndex();
        Assert.Equal(1, _task.CurrentTaskIndex);
    }

    [Fact]
    public void The_track_paths_follow_the_current_level_in_order()
    {
        // The track repeats tile 2 and is out of order, so sorting or removing duplicates would
        // show.
        _task.taskStructs[2].taskItems = [new(2), new(0), new(2)];
        _task.CurrentTaskIndex = 2;

        Assert.Equal(["Game/TaskItems/T2", "Game/TaskItems/T0", "Game/TaskItems/T2"], _task.GetCurrentTaskItemsPath());
    }

    [Fact]
    public void A_level_with_an_empty_track_gives_no_paths()
    {
        _task.taskStructs[0].taskItems = [];

        Assert.Empty(_task.GetCurrentTaskItemsPath());
    }

    [Theory]
    [InlineData(0, "1")]
    [InlineData(9, "10")]
    [InlineData(int.MaxValue, "2147483648")]
    public void The_shown_level_number_is_the_index_plus_one(int index, string shown)
    {
        _task.CurrentTaskIndex = index;

        Assert.Equal(shown, _task.CurrentTaskIndexStr);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 2, int.MaxValue - 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue - 1)]
    public void Advancing_the_level_saturates_below_int_max(int from, int to)
    {
        _task.CurrentTaskIndex = from;

        _task.AdvanceTaskIndex();

        Assert.Equal(to, Store.GetInt("CurrentTaskIndex"));
    }

    [Fact]
    public void The_running_score_is_not_stored()
    {
        _task.CurScore = 4;

        Assert.Equal(0, new TaskCfg().CurScore);
        Assert.False(Store.HasKey("CurScore"));
    }
}
