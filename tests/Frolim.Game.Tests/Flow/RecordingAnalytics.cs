using InformationCollection;

namespace Frolim.Game.Tests.Flow;

/// <summary>An analytics back end that keeps the key-only events it is sent.</summary>
internal sealed class RecordingAnalytics : ICMgrBase
{
    public List<string> Events { get; } = new();

    public override IcSdkEnum GetIcSdkEnum() => IcSdkEnum.All;

    public override void Init(ICConfigBase config)
    {
    }

    public override void SendEvent(string key) => Events.Add(key);

    public override void SendEvent(string key, string value) => Events.Add(key + "=" + value);

    public override void SendEvent(string eventName, Dictionary<string, string> dict) => Events.Add(eventName);
}
