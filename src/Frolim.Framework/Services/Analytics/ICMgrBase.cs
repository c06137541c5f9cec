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

    public virtual void OnUpdate()
    {
    }

    public virtual void Close()
    {
    }

    public virtual void OnApplicationPause(bool pauseStatus)
    {
    }
}
