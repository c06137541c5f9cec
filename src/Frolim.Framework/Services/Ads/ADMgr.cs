using Frolim.Engine;
using Frolim.Framework.Services;

namespace OrvoBasic.AD;

/// <summary>
/// One advertising network: creates its units from the network's unit list, runs the main-thread queue and
/// updates its units every frame. Adapters derive "OrvoBasic.AD.ADMgr_&lt;network&gt;" with a parameterless
/// constructor; when no such class exists the network is absent.
/// </summary>
public abstract class ADMgr
{
    public const string ADCLASSNAMEFORMAT = "OrvoBasic.AD.{0}_{1}";
    public const string ManagerClassPrefix = "OrvoBasic.AD.ADMgr_";
    public const string UnitListSuffix = "Config_Android";

    public Action<ADMgrType, ADType, string, int>? OnStatistic;
    public ADMgrType m_type;
    public List<ADBase> adItems = new();
    public ADConfig? adconfig;
    public Dictionary<string, ADType>? TypeDic;
    public readonly Dictionary<ADType, Type?> ADTypeCache = new();

    /// <summary>The clock units read real and game time from; the center hands its own.</summary>
    public FrameClock Clock { get; set; } = null!;

    public static ADMgr? Creat(ADMgrType type = ADMgrType.ADMOB) => Creat(type, ADClock.Default());

    public static ADMgr? Creat(ADMgrType type, FrameClock clock)
    {
        var managerType = ADClassLookup.Find(ManagerClassPrefix + type);
        if (managerType is null)
            return null;
        var manager = NamedTypes.Create<ADMgr>(managerType, out var error);
        if (manager is null)
        {
            ADLog.Error("no manager for network " + type + ": " + error);
            return null;
        }
        manager.m_type = type;
        manager.Clock = clock;
        try
        {
            manager.OnInit();
        }
        catch (Exception exception)
        {
            ADLog.Error($"manager of network {type} failed to start: {exception.Message}");
            return null;
        }
        return manager;
    }

    public static T? FindCfg<T>(List<T>? list, Predicate<T> predicate)
    {
        if (list is null)
            return default;
        foreach (var item in list)
        {
            if (predicate(item))
                return item;
        }
        return default;
    }

    /// <summary>Once, right after the ad center made this network's manager from its class name; a throw leaves the network out.</summary>
    public virtual void OnInit()
    {
        adItems = new List<ADBase>();
        OnLoadCfg();
    }

    public void OnLoadCfg()
    {
        adconfig = Frolim.Engine.Resources.Load<ADConfig>(m_type + UnitListSuffix);
        TypeDic = null;
    }

    /// <summary>The format the network's unit list gives an id; <see cref="ADType.None"/> when unlisted.</summary>
    public ADType GetADType(string? id)
    {
        if (adconfig is null || string.IsNullOrEmpty(id))
            return ADType.None;
        if (TypeDic is null)
        {
            TypeDic = new Dictionary<string, ADType>(StringComparer.Ordinal);
            foreach (var type in ADTypes.Formats)
            {
                var list = adconfig.GetADInfo(type);
                if (list is null)
                    continue;
                foreach (var entry in list)
                {
                    if (entry?.adUnitId is not null)
                        TypeDic[entry.adUnitId] = type;
                }
            }
        }
        return TypeDic.GetValueOrDefault(id, ADType.None);
    }

    /// <summary>Creates a unit for the first free entry of that format (with that id when given) and starts its load.</summary>
    public ADBase? CreatAD(ADType type, string? id = null)
    {
        var list = adconfig?.GetADInfo(type);
        var entry = FindCfg(list, e => e is not null && !e.used && (string.IsNullOrEmpty(id) || e.adUnitId == id));
        if (entry is null)
            return null;
        var unit = OnCreatAD(type);
        if (unit is null)
            return null;
        entry.used = true;
        unit.m_mgr = this;
        unit.m_cfg = entry;
        unit.__OnLoad();
        adItems.Add(unit);
        return unit;
    }

    public ADBase? OnCreatAD(ADType type)
    {
        if (!ADTypeCache.TryGetValue(type, out var unitClass))
        {
            var baseClass = ADTypes.UnitBaseClass(type);
            unitClass = baseClass is null ? null : ADClassLookup.Find(string.Format(ADCLASSNAMEFORMAT, baseClass.Name, m_type));
            if (unitClass is not null && !baseClass!.IsAssignableFrom(unitClass))
            {
                ADLog.Error($"{unitClass.FullName} does not derive from {baseClass.Name}");
                unitClass = null;
            }
            ADTypeCache[type] = unitClass;
        }
        if (unitClass is null)
            return null;
        var unit = NamedTypes.Create<ADBase>(unitClass, out var error);
        if (unit is null)
        {
            ADLog.Error(error);
            return null;
        }
        unit.Init(type);
        return unit;
    }

    /// <summary>Runs the main-thread queue, then updates every unit and drops those marked for unloading.</summary>
    public void OnUpdate()
    {
        MSynchronizationContext.Instance.Update();
        var i = 0;
        while (i < adItems.Count)
        {
            var unit = adItems[i];
            if (unit.__clear)
            {
                adItems.RemoveAt(i);
                Guarded(unit, static u => u.__OnUnLoad(), "unload");
                continue;
            }
            Guarded(unit, static u => u.__OnUpdate(), "update");
            i++;
        }
    }

    /// <summary>Marks and drops every unit, releasing their unit-list entries for future units.</summary>
    public virtual void Clear()
    {
        foreach (var unit in adItems)
        {
            unit.__clear = true;
            Guarded(unit, static u => u.__OnUnLoad(), "unload");
        }
        adItems.Clear();
    }

    /// <summary>When the host loses or regains focus, once per configured unit of this network.</summary>
    public virtual void OnApplicationPause(bool isPaused)
    {
    }

    private static void Guarded(ADBase unit, Action<ADBase> step, string what)
    {
        try
        {
            step(unit);
        }
        catch (Exception exception)
        {
            ADLog.Error($"unit {unit.m_cfg?.adUnitId} {what} failed: {exception.Message}");
        }
    }

    /// <summary>Hands a statistic to the sink on the main thread, whichever thread raised it.</summary>
    public void SendStatistic(int code, ADType adtype, string id)
    {
        var sink = OnStatistic;
        if (sink is null)
            return;
        var context = MSynchronizationContext.Instance;
        if (context.IsMainThread)
            sink(m_type, adtype, id, code);
        else
            context.Post(_ => sink(m_type, adtype, id, code), null);
    }
}
