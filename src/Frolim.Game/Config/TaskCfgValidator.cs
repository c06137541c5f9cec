namespace Frolim.Game.Data;

internal static class TaskCfgValidator
{
    /// <summary>
    /// The most tiles one level may have: the shipped levels have at most 21, and a level is built in one frame
    /// when the hall shows it, so a table with thousands would freeze the game before its first frame.
    /// </summary>
    public const int MaxTilesPerLevel = 1_000;

    public static void Validate(TaskCfg table, DataErrors errors)
    {
        var tileKeys = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < table.taskItems.Length; i++)
        {
            TaskCfg.TaskItem tile = table.taskItems[i];
            string path = $"$.taskItems[{i}]";
            errors.RequireName(path + ".Key", tile.Key, "a tile");
            if (!string.IsNullOrEmpty(tile.Key) && !tileKeys.Add(tile.Key))
                errors.Add(path + ".Key", $"expected a tile name used once, found \"{tile.Key}\" again");
            errors.RequireTemplateKey(path + ".Path", tile.Path);
        }

        errors.RequireNotEmpty("$.taskStructs", table.taskStructs, "level");
        var levelKeys = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < table.taskStructs.Length; i++)
        {
            TaskCfg.TaskStruct level = table.taskStructs[i];
            string path = $"$.taskStructs[{i}]";
            errors.RequireName(path + ".key", level.key, "the level's star-count key");
            if (!string.IsNullOrEmpty(level.key) && !levelKeys.Add(level.key))
                errors.Add(path + ".key", $"expected a key used by one level only, found \"{level.key}\" again");
            errors.RequireNonNegative(path + ".TaskScore", level.TaskScore, "a target score");
            if (level.taskItems.Length > MaxTilesPerLevel)
            {
                errors.Add(path + ".taskItems",
                    $"expected at most {MaxTilesPerLevel} tiles in a level, found {level.taskItems.Length}");
                continue;
            }
            for (int k = 0; k < level.taskItems.Length; k++)
            {
                int index = level.taskItems[k].Index;
                if (index < 0 || index >= table.taskItems.Length)
                {
                    errors.Add($"{path}.taskItems[{k}]",
                        $"expected a tile position from 0 to {table.taskItems.Length - 1}, found {index}");
                }
            }
            if (level.taskItems.Length > 0 && IsWater(table, level.taskItems[^1].Index))
            {
                // The vehicle would die on water while the end tile already decides the level.
                errors.Add($"{path}.taskItems[{level.taskItems.Length - 1}]",
                    "expected a tile that is not water before the end tile");
            }
        }
    }

    private static bool IsWater(TaskCfg table, int index) =>
        index >= 0 && index < table.taskItems.Length
        && table.taskItems[index].Key.Contains("Water", StringComparison.Ordinal);
}
