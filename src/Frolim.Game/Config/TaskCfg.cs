using System.Globalization;
using System.Text.Json.Serialization;
using Frolim.Engine.Storage;

namespace Frolim.Game;

/// <summary>
/// The levels, the catalogue of track tiles, the current level (persisted) and the running level's score.
/// </summary>
public sealed partial class TaskCfg
{
    public const string CurrentTaskIndexKey = "CurrentTaskIndex";

    /// <summary>The levels, in order. Never empty once loaded.</summary>
    public TaskStruct[] taskStructs { get; set; } = [];

    /// <summary>The tile templates that levels refer to by position.</summary>
    public TaskItem[] taskItems { get; set; } = [];

    /// <summary>Caught rolls in the running level; not persisted.</summary>
    [JsonIgnore]
    public int CurScore { get; set; }

    /// <summary>The current level, counted from 0; a negative stored index (a damaged store) reads as 0.</summary>
    [JsonIgnore]
    public int CurrentTaskIndex
    {
        get => Math.Max(0, Prefs.Current.GetInt(CurrentTaskIndexKey, 0));
        set => Prefs.Current.SetInt(CurrentTaskIndexKey, value);
    }

    /// <summary>The level number the player sees: the index plus one.</summary>
    [JsonIgnore]
    public string CurrentTaskIndexStr => ((long)CurrentTaskIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Moves to the next level; stops one below int max so the shown number never wraps.</summary>
    public void AdvanceTaskIndex()
    {
        int index = CurrentTaskIndex;
        if (index < int.MaxValue - 1)
            CurrentTaskIndex = index + 1;
    }

    public TaskStruct GetCurrentTaskCfg() => GetTaskCfg(CurrentTaskIndex);

    /// <summary>
    /// The record for a level index: inside the table the level itself; past it a level drawn by the
    /// generator seeded with the index, so the same index always plays the same level. A negative
    /// index (a damaged store, debug input) plays the first level.
    /// </summary>
    public TaskStruct GetTaskCfg(int index)
    {
        if (taskStructs.Length == 0)
            throw new InvalidOperationException("The level table is empty.");
        if (index < 0)
            index = 0;
        if (index < taskStructs.Length)
            return taskStructs[index];
        return taskStructs[SubtractiveRandom.FirstDraw(index, taskStructs.Length)];
    }

    public string[] GetCurrentTaskItemsPath()
    {
        TaskIndex[] track = GetCurrentTaskCfg().taskItems;
        var paths = new string[track.Length];
        for (int i = 0; i < track.Length; i++)
            paths[i] = taskItems[track[i].Index].Path;
        return paths;
    }
}
