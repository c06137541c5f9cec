using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>The process-wide event bus. Components register when they become active and unregister an equal handler when they become inactive.</summary>
public static class EventDispatch
{
    private static readonly ProcessSlot<Dispatcher> s_dispatcher = new(() => new Dispatcher());

    private static Dispatcher mDispatcher => s_dispatcher.Value;

    public static bool RegisterReceiver<T>(int subID, Action<T>? action) => mDispatcher.RegisterReceiver(subID, action);

    public static void UnRegisterReceiver<T>(int subID, Action<T>? action) => mDispatcher.UnRegisterReceiver(subID, action);

    public static void Dispatch<T>(int subID, T data) => mDispatcher.Dispatch(subID, data);

    /// <summary>Receivers registered on the bus (a torn-down scene leaves none of its own).</summary>
    public static int ReceiverCount => mDispatcher.ReceiverCount;

    public static Type? GetType(int varEventID) => mDispatcher.GetType(varEventID);

    public static void Clear() => mDispatcher.Clear();
}
