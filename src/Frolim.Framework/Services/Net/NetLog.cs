using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>
/// Faults of the messaging layer. They go to the engine log whether or not the keyed "net" channel is on: a
/// dropped reply or a refused send must be visible, and these lines never carry a body.
/// </summary>
internal static class NetLog
{
    public static void Warning(string message) => EngineLog.Warning("[net] " + message);

    public static void Error(string message) => EngineLog.Error("[net] " + message);
}
