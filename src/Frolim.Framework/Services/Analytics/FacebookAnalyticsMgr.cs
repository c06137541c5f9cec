using Frolim.Engine;
using Frolim.Framework.Platform;
using InformationCollection;

namespace IC.Analytics;

/// <summary>
/// The app-events back end. Events are buffered until the service has initialised; after that each event
/// sends every buffered one first, in arrival order. Initialisation is asked for at start and again on every
/// resume until it completed; each resume after it marks an activation.
/// </summary>
public sealed class FacebookAnalyticsMgr : ICMgrBase
{
    /// <summary>The most events kept while the service is not ready; older ones are dropped first.</summary>
    public const int MaxBufferedEvents = 1000;

    public const string PurchaseParameter = "mygame_packagename";

    public List<Action> delayActions = new();

    private readonly IAppEventsSdk _sdk;
    private bool _dropLogged;

    public FacebookAnalyticsMgr()
        : this(AppEvents.Sdk)
    {
    }

    public FacebookAnalyticsMgr(IAppEventsSdk sdk)
    {
        _sdk = sdk;
    }

    public override IcSdkEnum GetIcSdkEnum() => IcSdkEnum.FacebookAnalytics;

    public override void Init(ICConfigBase config) => InitOrActivate();

    public override void SendEvent(string key) => SendDetection(() => _sdk.LogAppEvent(key, null, null));

    public override void SendEvent(string key, string value)
    {
        var parameters = new Dictionary<string, object> { [key] = value };
        SendDetection(() => _sdk.LogAppEvent(key, null, parameters));
    }

    public override void SendEvent(string eventName, Dictionary<string, string> dict)
    {
        var parameters = new Dictionary<string, object>(dict.Count);
        foreach (var (name, value) in dict)
            parameters[name] = value;
        SendDetection(() => _sdk.LogAppEvent(eventName, null, parameters));
    }

    public override void BuyEvent(string commodityName, float price, CurrencyEnum currency = CurrencyEnum.USD)
    {
        var parameters = new Dictionary<string, object> { [PurchaseParameter] = commodityName };
        var code = currency.ToString();
        SendDetection(() => _sdk.LogPurchase(price, code, parameters));
    }

    public override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus)
            InitOrActivate();
    }

    /// <summary>Buffers the call; once the service is ready, sends everything buffered in arrival order.</summary>
    public void SendDetection(Action action)
    {
        delayActions.Add(action);
        if (delayActions.Count > MaxBufferedEvents)
        {
            delayActions.RemoveAt(0);
            if (!_dropLogged)
                EngineLog.Warning($"app events: more than {MaxBufferedEvents} events before the service was ready; dropping the oldest");
            _dropLogged = true;
        }
        if (!_sdk.IsInitialized)
            return;
        var pending = delayActions;
        delayActions = new List<Action>();
        foreach (var call in pending)
        {
            try
            {
                call();
            }
            catch (Exception exception)
            {
                EngineLog.Error("app event failed: " + exception.Message);
            }
        }
    }

    private void InitOrActivate()
    {
        if (_sdk.IsInitialized)
            _sdk.ActivateApp();
        else
            _sdk.Init(_sdk.ActivateApp);
    }
}
