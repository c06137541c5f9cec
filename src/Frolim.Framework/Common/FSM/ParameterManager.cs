/*
 * Keeps ints and bools in two separate dictionaries, so one name can exist in both at once. The
 * public methods only choose the map and the warning text, then hand over to four generic helpers
 * that do the check, the change and the logging. A parameter has to be added before it can be read
 * or set, since neither call creates an entry.
 */
using Frolim.Engine;
using OrvoBasic.Common;

namespace OrvoBasic.FSM;

/// <summary>Named int and bool parameters for transition conditions to read. Refusals are engine-log warnings and change nothing.</summary>
public sealed class ParameterManager : Singletion<ParameterManager>
{
    private const string EmptyName = "参数名称不能为空";

    private readonly Dictionary<string, int> intParameter = new();
    private readonly Dictionary<string, bool> boolParameter = new();

    public void AddInt(string paraName, int value) =>
        Add(intParameter, paraName, value, "已包含名称为{0}的int参数,无法添加");

    public void RemoveInt(string paraName) =>
        Remove(intParameter, paraName, "没有名称为{0}的int参数,无法移除");

    /// <summary>
    /// The conditional is typed as int?, so a missing name gives null, which a caller can tell from
    /// a stored 0.
    /// </summary>
    public int? GetInt(string paraName) =>
        TryGet(intParameter, paraName, "没有名称为{0}的int参数,返回null", out var value) ? value : null;

    public void SetInt(string paraName, int value) =>
        Set(intParameter, paraName, value, "没有名称为{0}的int参数,请先添加");

    public void AddBool(string paraName, bool value) =>
        Add(boolParameter, paraName, value, "已包含名称为{0}的bool参数,无法添加");

    public void RemoveBool(string paraName) =>
        Remove(boolParameter, paraName, "没有名称为{0}的bool参数,无法移除");

    public bool? GetBool(string paraName) =>
        TryGet(boolParameter, paraName, "没有名称为{0}的bool参数,返回null", out var value) ? value : null;

    public void SetBool(string paraName, bool value) =>
        Set(boolParameter, paraName, value, "没有名称为{0}的bool参数,请先添加");

    /// <summary>
    /// TryAdd leaves an existing entry alone: adding "hp" as 5 and then as 9 logs the warning and
    /// keeps 5.
    /// </summary>
    private static void Add<TValue>(Dictionary<string, TValue> map, string? name, TValue value, string present)
    {
        if (name is null)
            EngineLog.Warning(EmptyName);
        else if (!map.TryAdd(name, value))
            EngineLog.Warning(string.Format(present, name));
    }

    private static void Remove<TValue>(Dictionary<string, TValue> map, string? name, string missing)
    {
        if (string.IsNullOrEmpty(name))
            EngineLog.Warning(EmptyName);
        else if (!map.Remove(name))
            EngineLog.Warning(string.Format(missing, name));
    }

    private static bool TryGet<TValue>(Dictionary<string, TValue> map, string? name, string missing, out TValue value)
    {
        if (name is not null && map.TryGetValue(name, out value!))
            return true;
        EngineLog.Warning(name is null ? EmptyName : string.Format(missing, name));
        value = default!;
        return false;
    }

    /// <summary>
    /// Looks for the key before writing because the indexer would otherwise create the missing
    /// entry, and a mistyped name would become a new parameter without a warning.
    /// </summary>
    private static void Set<TValue>(Dictionary<string, TValue> map, string? name, TValue value, string missing)
    {
        if (name is null)
            EngineLog.Warning(EmptyName);
        else if (map.ContainsKey(name))
            map[name] = value;
        else
            EngineLog.Warning(string.Format(missing, name));
    }
}
