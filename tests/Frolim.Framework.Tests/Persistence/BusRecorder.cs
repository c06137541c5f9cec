using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Persistence;

/// <summary>Records every payload of one event id and payload type.</summary>
internal sealed class BusRecorder<T>
{
    public BusRecorder(int eventId, Action<T>? alsoRun = null)
    {
        EventDispatch.RegisterReceiver<T>(eventId, payload =>
        {
            Payloads.Add(payload);
            alsoRun?.Invoke(payload);
        });
    }

    public List<T> Payloads { get; } = [];
}
