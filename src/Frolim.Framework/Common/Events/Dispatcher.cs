namespace OrvoBasic.Common;

/// <summary>
/// One event bus: handlers registered per integer identifier and payload type, called in
/// registration order on the sender's stack. Catches nothing: a handler's exception stops the
/// dispatch at that handler and reaches the sender. Main thread only.
/// </summary>
public sealed class Dispatcher
{
    // A list, once made for an identifier, stays even when it empties.
    private readonly Dictionary<int, ReceiverList> mReceiverDic = new();

    // The payload type of the first registration; informational, dispatch never reads it.
    private readonly Dictionary<int, Type> mReceiverTypeDic = new();

    // The lists of small identifiers (the game's are all below 2048) again, by index, for a cheaper lookup on dispatch.
    private const int DirectIds = 2048;
    private readonly ReceiverList?[] _directLists = new ReceiverList?[DirectIds];

    /// <summary>Adds <paramref name="action"/> under <paramref name="id"/>; false when it is empty or already registered for <typeparamref name="T"/>.</summary>
    public bool RegisterReceiver<T>(int id, Action<T>? action)
    {
        if (action is null)
            return false;
        mReceiverTypeDic.TryAdd(id, typeof(T));
        var receiver = new Receiver<T>(action);
        if (mReceiverDic.TryGetValue(id, out var list))
        {
            for (var i = 0; i < list.SlotCount; i++)
            {
                if (receiver.Equals(list[i]))
                    return false;
            }
        }
        else
        {
            list = new ReceiverList();
            mReceiverDic.Add(id, list);
            if ((uint)id < DirectIds)
                _directLists[id] = list;
        }
        list.Add(receiver);
        return true;
    }

    /// <summary>Removes every <typeparamref name="T"/> receiver under <paramref name="id"/> whose handler equals <paramref name="action"/>.</summary>
    public void UnRegisterReceiver<T>(int id, Action<T>? action)
    {
        if (!mReceiverDic.TryGetValue(id, out var list))
            return;
        for (var i = list.SlotCount - 1; i >= 0; i--)
        {
            if (list[i] is Receiver<T> receiver && receiver.Equals(action))
                list.RemoveAt(i);
        }
        if (list.Count == 0)
            mReceiverTypeDic.Remove(id);
    }

    /// <summary>Calls every receiver of exactly <typeparamref name="T"/> under <paramref name="id"/>, including those added during the call.</summary>
    public void Dispatch<T>(int id, T data)
    {
        var list = (uint)id < DirectIds ? _directLists[id] : mReceiverDic.GetValueOrDefault(id);
        list?.Dispatch(data);
    }

    /// <summary>Calls every receiver under <paramref name="id"/> whatever its type; a receiver of another type throws <see cref="InvalidCastException"/>.</summary>
    public void Dispatch(int id, object? data)
    {
        if (mReceiverDic.TryGetValue(id, out var list))
            list.DispatchUntyped(data);
    }

    /// <summary>Receivers registered under every identifier.</summary>
    public int ReceiverCount
    {
        get
        {
            var count = 0;
            foreach (var list in mReceiverDic.Values)
                count += list.Count;
            return count;
        }
    }

    /// <summary>The payload type recorded for <paramref name="id"/>, or null.</summary>
    public Type? GetType(int id) => mReceiverTypeDic.GetValueOrDefault(id);

    /// <summary>Forgets every registration. A dispatch under way finishes over the list it holds.</summary>
    public void Clear()
    {
        mReceiverDic.Clear();
        mReceiverTypeDic.Clear();
        Array.Clear(_directLists);
    }
}
