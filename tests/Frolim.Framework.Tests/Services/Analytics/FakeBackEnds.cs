/*
 * Back ends and a configuration that let the analytics tests see which calls ICMgr passes on.
 * RecordingBackEnd writes each call as text to one static list, and its subclasses differ in the
 * kind they report, which starts each line, and in how they can be constructed or fail.
 * NamedConfig carries the class name from which the manager creates a back end.
 */
using InformationCollection;

namespace Frolim.Framework.Tests.Services.Analytics;

/// <summary>Records every call it receives, as "kind:operation:arguments".</summary>
public abstract class RecordingBackEnd : ICMgrBase
{
    /// <summary>
    /// Static because the manager creates the back ends itself and the tests hold no reference to
    /// them. It outlives a test, so each has to clear it.
    /// </summary>
    public static readonly List<string> Calls = new();

    public override void Init(ICConfigBase config) => Calls.Add($"{GetIcSdkEnum()}:Init");

    public override void SendEvent(string key) => Calls.Add($"{GetIcSdkEnum()}:key:{key}");

    public override void SendEvent(string key, string value) => Calls.Add($"{GetIcSdkEnum()}:kv:{key}={value}");

    public override void SendEvent(string eventName, Dictionary<string, string> dict) =>
        Calls.Add($"{GetIcSdkEnum()}:dict:{eventName}:{string.Join(",", dict.Select(p => p.Key + "=" + p.Value))}");

    public override void BuyEvent(string commodityName, float price, CurrencyEnum currency = CurrencyEnum.USD) =>
        Calls.Add($"{GetIcSdkEnum()}:buy:{commodityName}:{price}:{currency}");

    public override void Close() => Calls.Add($"{GetIcSdkEnum()}:Close");

    public override void OnApplicationPause(bool pauseStatus) => Calls.Add($"{GetIcSdkEnum()}:pause:{pauseStatus}");
}

public sealed class StatisticsBackEnd : RecordingBackEnd
{
    public override IcSdkEnum GetIcSdkEnum() => IcSdkEnum.ZAV;
}

public sealed class AppEventsBackEnd : RecordingBackEnd
{
    public override IcSdkEnum GetIcSdkEnum() => IcSdkEnum.FacebookAnalytics;
}

public sealed class HiddenConstructorBackEnd : RecordingBackEnd
{
    /// <summary>
    /// Private, to show that the manager can also create a class without a public constructor.
    /// </summary>
    private HiddenConstructorBackEnd()
    {
    }

    public override IcSdkEnum GetIcSdkEnum() => IcSdkEnum.Tenjin;
}

public sealed class ThrowingBackEnd : RecordingBackEnd
{
    public override IcSdkEnum GetIcSdkEnum() => IcSdkEnum.Adjust;

    /// <summary>
    /// Throws before anything is recorded, so the failed event leaves no line; the other operations
    /// still record theirs.
    /// </summary>
    public override void SendEvent(string key) => throw new InvalidOperationException("back end down");
}

public sealed class NamedConfig : ICConfigBase
{
    private readonly string _path;

    public NamedConfig(string path, bool enabled)
    {
        _path = path;
        isEnabled = enabled;
    }

    public override string IcMgrPath => _path;
}
