using Frolim.Engine;
using Frolim.Framework.Services;

namespace InformationCollection;

/// <summary>
/// The analytics fan-out: one back end per enabled configuration in the resource folder "InformationCollection",
/// created by class name; every event goes to the back ends its selector admits. Fire-and-forget: a back end
/// that is missing, of the wrong class or throws is logged and skipped, and the others still get the event.
/// </summary>
public sealed class ICMgr : Component
{
    public const string ConfigFolder = "InformationCollection";
    public const string ObjectName = "ICMgr";

    private static readonly ProcessSlot<ICMgr?> s_ins = new((ICMgr?)null);

    public List<ICMgrBase> ICBases = new();

    /// <summary>The live instance, created with its scene object on first call.</summary>
    public static ICMgr Creat()
    {
        if (s_ins.Value is { IsAlive: true } live)
            return live;
        var created = new Entity(ObjectName).AddComponent<ICMgr>();
        s_ins.Value = created;
        created.Init();
        return created;
    }

    /// <summary>Creates the back ends of every enabled configuration, in the order the resource folder lists them.</summary>
    public void Init()
    {
        ICBases = new List<ICMgrBase>();
        var keys = new List<string>();
        Frolim.Engine.Resources.KeysUnder(ConfigFolder, keys);
        foreach (var key in keys)
        {
            if (!Frolim.Engine.Resources.TryLoad<ICConfigBase>(key, out var config, out var error))
            {
                EngineLog.Error("analytics configuration skipped: " + error);
                continue;
            }
            if (!config!.isEnabled)
                continue;
            var backEnd = CreateInstance<ICMgrBase>(config.IcMgrPath);
            if (backEnd is null)
                continue;
            ICBases.Add(backEnd);
            Guard(backEnd, b => b.Init(config), "Init");
        }
    }

    /// <summary>Creates a class by full name through its parameterless constructor; null (logged) when absent or not a <typeparamref name="T"/>.</summary>
    public static T? CreateInstance<T>(string fullName) where T : class
    {
        var type = NamedTypes.Find(fullName);
        if (type is null)
        {
            EngineLog.Error($"analytics back end \"{fullName}\" does not exist");
            return null;
        }
        var instance = NamedTypes.Create<T>(type, out var error);
        if (instance is null)
            EngineLog.Error("analytics back end skipped: " + error);
        return instance;
    }

    public void SendEvent(string key, IcSdkEnum icSdkEnum = IcSdkEnum.All) =>
        FiltrationSdk(new FunctionStruct { icSdkEnum = icSdkEnum, key = key }, FunctionStructEnum.SendEvent_KEY);

    public void SendEvent(string key, string value, IcSdkEnum icSdkEnum = IcSdkEnum.All) =>
        FiltrationSdk(new FunctionStruct { icSdkEnum = icSdkEnum, key = key, value = value }, FunctionStructEnum.SendEvent_KEY_VALUE);

    public void SendEvent(string eventName, Dictionary<string, string> dict, IcSdkEnum icSdkEnum = IcSdkEnum.All) =>
        FiltrationSdk(new FunctionStruct { icSdkEnum = icSdkEnum, eventName = eventName, dict = dict }, FunctionStructEnum.SendEvent_DICT);

    public void BuyEvent(string commodityName, float price, IcSdkEnum icSdkEnum = IcSdkEnum.All, CurrencyEnum currencyEnum = CurrencyEnum.USD) =>
        FiltrationSdk(
            new FunctionStruct { icSdkEnum = icSdkEnum, commodityName = commodityName, price = price, currencyEnum = currencyEnum },
            FunctionStructEnum.BuyEvent);

    /// <summary>
    /// Hands the call to every back end the selector admits: all for <see cref="IcSdkEnum.All"/>, else those whose
    /// kind's bits are all in the selector.
    /// </summary>
    public void FiltrationSdk(FunctionStruct call, FunctionStructEnum operation)
    {
        for (var i = 0; i < ICBases.Count; i++)
        {
            var backEnd = ICBases[i];
            try
            {
                var kind = backEnd.GetIcSdkEnum();
                if (call.icSdkEnum != IcSdkEnum.All && (call.icSdkEnum & kind) != kind)
                    continue;
                Dispatch(backEnd, call, operation);
            }
            catch (Exception exception)
            {
                EngineLog.Error($"analytics back end {backEnd.GetType().Name} failed on {operation}: {exception.Message}");
            }
        }
    }

    public void Close()
    {
        foreach (var backEnd in ICBases)
            Guard(backEnd, static b => b.Close(), "Close");
    }

    protected override void OnFrame(float dt)
    {
        for (var i = 0; i < ICBases.Count; i++)
            Guard(ICBases[i], static b => b.OnUpdate(), "OnUpdate");
    }

    protected override void OnApplicationPaused(bool paused)
    {
        foreach (var backEnd in ICBases)
            Guard(backEnd, b => b.OnApplicationPause(paused), "OnApplicationPause");
    }

    protected override void OnApplicationQuitting() => Close();

    private static void Dispatch(ICMgrBase backEnd, FunctionStruct call, FunctionStructEnum operation)
    {
        switch (operation)
        {
            case FunctionStructEnum.SendEvent_KEY:
                backEnd.SendEvent(call.key ?? string.Empty);
                break;
            case FunctionStructEnum.SendEvent_KEY_VALUE:
                backEnd.SendEvent(call.key ?? string.Empty, call.value ?? string.Empty);
                break;
            case FunctionStructEnum.SendEvent_DICT:
                backEnd.SendEvent(call.eventName ?? string.Empty, call.dict ?? new Dictionary<string, string>());
                break;
            case FunctionStructEnum.BuyEvent:
                backEnd.BuyEvent(call.commodityName ?? string.Empty, call.price, call.currencyEnum);
                break;
        }
    }

    private static void Guard(ICMgrBase backEnd, Action<ICMgrBase> step, string what)
    {
        try
        {
            step(backEnd);
        }
        catch (Exception exception)
        {
            EngineLog.Error($"analytics back end {backEnd.GetType().Name} failed in {what}: {exception.Message}");
        }
    }

    /// <summary>One pending call: the selector and the arguments of one operation.</summary>
    public struct FunctionStruct
    {
        public IcSdkEnum icSdkEnum;
        public string? key;
        public string? value;
        public string? eventName;
        public Dictionary<string, string>? dict;
        public string? commodityName;
        public float price;
        public CurrencyEnum currencyEnum;
    }
}
