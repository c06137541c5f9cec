/*
 * Gathers the preference keys of the game, the tasks and the skins in one dictionary from key to
 * owner, and adds a line to the caller's problem list for each key claimed twice. The fixed keys
 * go in first, so a clash with one is blamed on the data. Tasks come next and skins last, so the
 * later claimant is the one reported.
 */
namespace Frolim.Game.Data;

/// <summary>
/// Keys authored in the data share the store with the fixed keys: two owners of one key would
/// overwrite each other's saved value, so every key must be unique.
/// </summary>
internal static class PersistedKeyValidator
{
    /// <summary>
    /// A new fixed preference key has to be added here as well, or data that reuses it goes
    /// unnoticed.
    /// </summary>
    private static readonly string[] s_fixedKeys =
    [
        TaskCfg.CurrentTaskIndexKey, MainCfg.SetColorIndexKey, UserCfg.GoldKey, UserCfg.ScoreKey,
        UserCfg.IceBallCountKey, UserCfg.KeyCountKey, UserCfg.SoundKey, UserCfg.MusicKey, UserCfg.HapticKey,
        UserCfg.LanguageKey,
    ];

    public static void Validate(TaskCfg task, SkinCfg[] skins, string taskFile, string skinFile, List<string> problems)
    {
        // Ordinal comparison keeps keys that differ only in case apart.
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string key in s_fixedKeys)
            owners[key] = "a fixed key of the game";

        for (int i = 0; i < task.taskStructs.Length; i++)
            Claim(task.taskStructs[i].key, $"{taskFile}: $.taskStructs[{i}].key", owners, problems);
        for (int c = 0; c < skins.Length; c++)
        {
            Claim(skins[c].CurIndexKey, $"{skinFile}: $[{c}].StoreKey (+ \"{SkinCfg.CurIndexSuffix}\")", owners, problems);
            for (int s = 0; s < skins[c].skinStructs.Length; s++)
                Claim(skins[c].skinStructs[s].Key, $"{skinFile}: $[{c}].skinStructs[{s}].Key", owners, problems);
        }
    }

    private static void Claim(string key, string place, Dictionary<string, string> owners, List<string> problems)
    {
        // The first owner stays in the dictionary, so a third use of a key is also reported
        // against the first. A task key "SetColorIndex", for example, is reported as already used
        // by a fixed key of the game.
        if (owners.TryGetValue(key, out string? owner))
        {
            if (owner != place)
                problems.Add($"{place}: expected a preferences key of its own, found \"{key}\", already used by {owner}");
            return;
        }
        owners[key] = place;
    }
}
