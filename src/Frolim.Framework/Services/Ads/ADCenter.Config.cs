/*
 * Turns a rule configuration into live networks, units and rules. The shipped file, read on first
 * need, and a downloaded one both end in LoadCfg, which works as mark and sweep: it marks what
 * exists as unclaimed, lets configured units reclaim or create wrappers, drops what stayed marked,
 * then builds the rules from a map of configured ids to wrappers. LoadCfg does not check for a
 * playing ad; the download path holds its configuration back until no rule is playing.
 */
namespace OrvoBasic.AD;

public sealed partial class ADCenter
{
    /// <summary>Applies the shipped rule file on first need; a missing or unreadable file leaves no rules.</summary>
    public void InitLocalConfig()
    {
        // LoadCfg sets m_cfg even for an empty configuration, so a failed read is not repeated on
        // each call, and a remote configuration applied earlier is not replaced by the shipped
        // one.
        if (m_cfg is not null)
            return;
        ADCenterConfig? config = null;
        if (Frolim.Engine.Resources.TryLoad<Frolim.Engine.TextAsset>(localpath, out var text, out var error))
        {
            config = ReadRuleFile(text!.Text, localpath);
        }
        else if (Frolim.Engine.Resources.Contains(localpath))
        {
            // The resource exists but did not load, so the loader's own error is logged; the last
            // branch covers an absent one.
            Frolim.Engine.EngineLog.Error(error);
        }
        else
        {
            ADLog.Error("InitLocalConfig NO File:" + localpath);
        }
        LoadCfg(config ?? new ADCenterConfig());
    }

    /// <summary>
    /// Applies a configuration: keeps the units whose ids are still configured (with their load state),
    /// creates the new ones, drops the rest and the networks no longer named, and rebuilds every rule.
    /// </summary>
    public void LoadCfg(ADCenterConfig? cfg)
    {
        cfg ??= new ADCenterConfig();
        cfg.ADInfo ??= new List<ADCenterConfig.ADStruct>();
        cfg.RuleInfo ??= new List<ADCenterConfig.RuleStruct>();
        m_cfg = cfg;
        var idMap = new Dictionary<int, ADOuterwear>();
        // Wrap overwrites this mark with a real id for each unit it reclaims, so whatever still
        // carries it after the loop is dropped.
        foreach (var wrapper in ados)
            wrapper.Id = ADOuterwear.Unmatched;
        foreach (var entry in admgrDic.Values)
            entry.state = false;

        foreach (var unit in cfg.ADInfo)
        {
            if (unit is null)
                continue;
            if (!admgrDic.TryGetValue(unit.ADMgrType, out var managerEntry))
            {
                var manager = ADMgr.Creat((ADMgrType)unit.ADMgrType, Clock);
                if (manager is null)
                    break;
                manager.OnStatistic = OnStatisticData;
                admgrDic[unit.ADMgrType] = managerEntry = new ADMgrStateStruct(manager);
                ADMgrs.Add(manager);
            }
            // Set before Wrap, so a network stays as long as a unit names it, even if that unit
            // cannot be created.
            managerEntry.state = true;
            var wrapped = Wrap(unit, managerEntry.mgr);
            // The first wrapper keeps a repeated id: with two different units numbered 5, a rule
            // listing 5 gets the earlier one.
            if (wrapped is not null && !idMap.TryAdd(wrapped.Id, wrapped))
                ADLog.Error("adIDic contain:" + wrapped.Id);
        }

        // Sweeping must wait for the end of the loop, since a later entry can still claim an old
        // wrapper or network.
        DropUnmatchedUnits();
        DropUnnamedNetworks();
        foreach (var rule in rules)
            rule.Clear();
        // BuildRules looks for repeated ids in this same list, so a rule left here would make its
        // new version be skipped as a duplicate.
        rules.Clear();
        BuildRules(cfg, idMap);
    }

    private ADOuterwear? Wrap(ADCenterConfig.ADStruct unit, ADMgr manager)
    {
        // Matched by the network's unit id, because the wrapper's own Id has just been reset.
        // Reusing the wrapper is what preserves an ad already loaded.
        var existing = GetADOByADId(unit.ADId);
        if (existing is not null)
        {
            existing.Id = unit.Id;
            return existing;
        }
        // An exception from the network costs only this unit; LoadCfg carries on with the next
        // one.
        try
        {
            var type = manager.GetADType(unit.ADId);
            var wrapper = ADTypes.CreateWrapper(type);
            if (wrapper is null)
            {
                ADLog.Error("NO AD:" + unit.ADId);
                return null;
            }
            var created = manager.CreatAD(type, unit.ADId);
            if (created is null)
            {
                ADLog.Error("AD be used:" + unit.ADId);
                return null;
            }
            wrapper.adcenter = this;
            wrapper.Id = unit.Id;
            wrapper.admgr = manager;
            wrapper.Init(created);
            // Added only after Init has returned, so a unit that throws during set-up never enters
            // the list.
            ados.Add(wrapper);
            return wrapper;
        }
        catch (Exception exception)
        {
            ADLog.Error($"unit {unit.ADId} could not be created: {exception.Message}");
            return null;
        }
    }

    private void DropUnmatchedUnits()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited: removing index 2 of
        // 4 moves just the old index 3.
        for (var i = ados.Count - 1; i >= 0; i--)
        {
            if (ados[i].Id != ADOuterwear.Unmatched)
                continue;
            ados[i].OnUnload();
            ados.RemoveAt(i);
        }
    }

    private void DropUnnamedNetworks()
    {
        // Keys are gathered first and removed afterwards, so the dictionary is not changed while
        // it is being enumerated.
        List<int>? dropped = null;
        foreach (var (network, entry) in admgrDic)
        {
            if (entry.state)
                continue;
            entry.mgr.Clear();
            ADMgrs.Remove(entry.mgr);
            (dropped ??= new List<int>()).Add(network);
        }
        if (dropped is null)
            return;
        foreach (var network in dropped)
            admgrDic.Remove(network);
    }

    private void BuildRules(ADCenterConfig cfg, Dictionary<int, ADOuterwear> idMap)
    {
        foreach (var ruleInfo in cfg.RuleInfo)
        {
            if (ruleInfo is null)
                continue;
            if (GetRule(ruleInfo.Id) is not null)
            {
                ADLog.Error("rule id repeated, first kept:" + ruleInfo.Id);
                continue;
            }
            var wrappers = new List<ADOuterwear>();
            foreach (var adId in ruleInfo.Ads ?? [])
            {
                // An id with no wrapper, whether never configured or failed in Wrap, is passed
                // over and the rule uses its remaining units.
                if (!idMap.TryGetValue(adId, out var wrapper))
                    continue;
                // A rejected unit is left out of this rule only; other rules that list it can
                // still use it.
                if (ruleInfo.Id == RewardedRuleId && wrapper.ADPlayer.ADType != ADType.RewardedVideo)
                {
                    ADLog.Error($"rule {RewardedRuleId} needs rewarded units, {wrapper.ADId} is {wrapper.ADPlayer.ADType}");
                    continue;
                }
                wrappers.Add(wrapper);
            }
            // A rule without usable units is not registered, so Load and Play answer its id with
            // NoRuleError, and a later entry with the same id can still take its place.
            if (wrappers.Count == 0)
                continue;
            var rule = new ADRule
            {
                adcenter = this,
                Id = ruleInfo.Id,
                Ads = wrappers,
                PlayDur = ClampPlayDur(ruleInfo.PlayDur),
                OnLoadResult = OnADLoadOver,
                OnPlayResult = OnADResult,
            };
            rules.Add(rule);
            rule.Init();
        }
    }

    /// <summary>
    /// NaN is handled first because Math.Clamp would return it unchanged. Otherwise -5 becomes 0,
    /// and anything above MaxPlayDur becomes MaxPlayDur.
    /// </summary>
    private static float ClampPlayDur(float seconds) =>
        float.IsNaN(seconds) ? 0f : Math.Clamp(seconds, 0f, ADRuleFileReader.MaxPlayDur);

    private static ADCenterConfig? ReadRuleFile(string text, string source)
    {
        var errors = new List<string>();
        var config = ADRuleFileReader.Read(text, errors);
        // Errors are logged whether or not a configuration was returned; for a null one
        // InitLocalConfig applies an empty configuration.
        foreach (var error in errors)
            ADLog.Error(source + ": " + error);
        return config;
    }
}
