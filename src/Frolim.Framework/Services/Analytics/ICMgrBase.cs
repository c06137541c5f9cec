namespace InformationCollection;

/// <summary>One analytics back end, created by class name from its configuration.</summary>
public abstract class ICMgrBase
{
    /// <summary>The one kind this back end is.</summary>
    public abstract IcSdkEnum GetIcSdkEnum();

    public abstract void Init(ICConfigBase config);

    public abstract void SendEvent(string key);

    public abstract void SendEvent(string key, string value);

    public abstract void SendEvent(string eventName, Dictionary<string, string> dict);

    public virtual void BuyEvent(string commodityName, float price, CurrencyEnum currency = CurrencyEnum.USD)
    {
    }

    /// <summary>Once a frame, from the analytics manager's OnFrame; a throw is logged and the other back ends go on.</summary>
    public virtual void OnUpdate()
    {
    }

    /// <summary>When the run ends (the manager's quit callback) or the manager is closed.</summary>
    public virtual void Close()
    {
    }

    /// <summary>When the host loses or regains focus, from the manager's pause callback.</summary>
    public virtual void OnApplicationPause(bool pauseStatus)
    {
    }
}
