using System.Buffers.Binary;
using System.Reflection;

namespace OrvoBasic.Common;

/// <summary>
/// Request/response messages to the game-data server. A message is posted to the base address followed by
/// its decimal key (main × <see cref="MAINNUM"/> + sub), its body scrambled through <see cref="g_SendByteMap"/>;
/// a reply is unscrambled through <see cref="g_RecvByteMap"/>, its first four bytes (little-endian) name the
/// key, the rest is the payload. Replies reach their listener only from <see cref="OnUpdate"/>, on the main thread.
/// </summary>
public sealed partial class NetMgr
{
    public const uint MAINNUM = 10000;

    /// <summary>The keyed-log channel of the messaging layer ("net").</summary>
    public const uint NetLogKey = LogHelper.Net;

    /// <summary>Length of the key that heads every reply.</summary>
    public const int KeyBytes = 4;

    private readonly Dictionary<uint, Action<byte[]>> callBackLiseners = new();

    public Action<string>? ErrorCall;

    public readonly WebChannel webchannel;

    /// <summary>The base address; empty when the game has no data server, and then nothing is sent.</summary>
    public readonly string url;

    /// <param name="url">An absolute http(s) base address, or empty for none (anything else counts as none and is logged).</param>
    /// <param name="channel">The request pool; a new one on the real-time clock when none is given.</param>
    public NetMgr(string? url, WebChannel? channel = null)
    {
        if (g_SendByteMap.Length != 256 || g_RecvByteMap.Length != 256)
            throw new InvalidOperationException("the byte maps must have 256 entries each");
        this.url = WebChannel.IsHttpAddress(url) ? url! : string.Empty;
        if (this.url.Length == 0 && !string.IsNullOrEmpty(url))
            NetLog.Error("NetMgr base address is not an http(s) address; nothing will be sent");
        webchannel = channel ?? new WebChannel();
    }

    public bool HasServer => url.Length > 0;

    /// <summary>The key of a (main, sub) pair.</summary>
    public static uint MessageKey(uint main, uint sub)
    {
        var key = (ulong)main * MAINNUM + sub;
        if (key > uint.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(main), $"message ({main}, {sub}) has no 32-bit key");
        return (uint)key;
    }

    /// <summary>The address a key is posted to.</summary>
    public string MessageUrl(uint key) => url + key.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool Send(IMessage data) => TryIds(data, out var main, out var sub, out var bytes) && Send(main, sub, bytes);

    public bool Quest(IMessage data) => TryIds(data, out var main, out var sub, out var bytes) && Quest(main, sub, bytes);

    /// <summary>Fire-and-forget: posts the scrambled body; no reply is awaited.</summary>
    public bool Send(uint main, uint sub, byte[]? data)
    {
        if (!CanSend(main, sub))
            return false;
        return webchannel.Send(MessageUrl(MessageKey(main, sub)), HandleSendData(data), null);
    }

    /// <summary>Posts the scrambled body; the reply goes to the listener of the same key.</summary>
    public bool Quest(uint main, uint sub, byte[]? data)
    {
        if (!CanSend(main, sub))
            return false;
        var key = MessageKey(main, sub);
        return webchannel.Send(MessageUrl(key), HandleSendData(data), (erro, body) => OnDataCallBack(key, erro, body));
    }

    /// <summary>A scrambled copy of the body (empty for none); the caller's array is left as it was.</summary>
    public static byte[] HandleSendData(byte[]? data)
    {
        var copy = data is null ? [] : (byte[])data.Clone();
        MapperBuffer(copy);
        return copy;
    }

    /// <summary>
    /// A finished request: an error goes to every error listener; a reply is unscrambled and its payload given to
    /// the listener of <paramref name="questKey"/>. A reply without a key, or under another key, is dropped and
    /// reported; a reply for a key nobody listens to is dropped quietly.
    /// </summary>
    public void OnDataCallBack(uint questKey, string? erro, byte[]? data)
    {
        if (!string.IsNullOrEmpty(erro))
        {
            ReportError(erro);
            return;
        }
        if (data is null || data.Length < KeyBytes)
        {
            ReportError($"reply to {questKey} of {data?.Length ?? 0} bytes has no key");
            return;
        }
        UnmapperBuffer(data);
        var key = BinaryPrimitives.ReadUInt32LittleEndian(data);
        if (key != questKey)
        {
            NetLog.Error($"reply to {questKey} came under key {key}; dropped");
            return;
        }
        if (!callBackLiseners.TryGetValue(key, out var listener))
            return;
        var payload = data.AsSpan(KeyBytes).ToArray();
        try
        {
            listener(payload);
        }
        catch (Exception e)
        {
            NetLog.Error($"listener of {key} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Tells every error listener; one that throws does not stop the others.</summary>
    public void ReportError(string error)
    {
        NetLog.Warning(error);
        var listeners = ErrorCall;
        if (listeners is null)
            return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<string>)listener)(error);
            }
            catch (Exception e)
            {
                NetLog.Error($"error listener failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>Adds the key's listener; when it already has one, that one stays, this call is logged and false.</summary>
    public bool RegisterListener(uint main, uint sub, Action<byte[]> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var key = MessageKey(main, sub);
        if (callBackLiseners.TryAdd(key, callback))
            return true;
        XDebug.LogError("Registered Listener:" + main + "_" + sub + "_" + Describe(callback), NetLogKey);
        return false;
    }

    public void UnRegisterListener(uint main, uint sub) => callBackLiseners.Remove(MessageKey(main, sub));

    /// <summary>Removes the key's listener only when it is <paramref name="callback"/>.</summary>
    public void UnRegisterListener(uint main, uint sub, Action<byte[]> callback)
    {
        var key = MessageKey(main, sub);
        if (callBackLiseners.TryGetValue(key, out var current) && current == callback)
            callBackLiseners.Remove(key);
    }

    public bool HasListener(uint main, uint sub) => callBackLiseners.ContainsKey(MessageKey(main, sub));

    public void ResisterErrorListener(Action<string> callback) => ErrorCall += callback;

    public void UnResisterErrorListener(Action<string> callback) => ErrorCall -= callback;

    /// <summary>Delivers finished requests; the owner calls it once per frame.</summary>
    public void OnUpdate() => webchannel.OnUpdate();

    /// <summary>Drops pending requests without their callbacks, then every listener.</summary>
    public void Clear()
    {
        webchannel.Clear();
        callBackLiseners.Clear();
    }

    public static void MapperBuffer(byte[] buffer) => Substitute(buffer, g_SendByteMap);

    public static void UnmapperBuffer(byte[] buffer) => Substitute(buffer, g_RecvByteMap);

    private static void Substitute(byte[] buffer, byte[] map)
    {
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = map[buffer[i]];
    }

    private bool CanSend(uint main, uint sub)
    {
        if (HasServer)
            return true;
        NetLog.Warning($"no data server set; message ({main}, {sub}) not sent");
        return false;
    }

    private static bool TryIds(IMessage data, out uint main, out uint sub, out byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(data);
        main = sub = 0;
        bytes = [];
        var id = data.GetType().GetCustomAttribute<MessageIDAttribute>(inherit: false);
        if (id is null)
        {
            NetLog.Error($"{data.GetType().Name} has no MessageID; not sent");
            return false;
        }
        main = id.main;
        sub = id.sub;
        try
        {
            data.ToData(ref bytes);
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException)
        {
            NetLog.Error($"{data.GetType().Name} cannot be written: {e.Message}");
            return false;
        }
        return true;
    }

    private static string Describe(Delegate callback) =>
        (callback.Method.DeclaringType?.Name ?? "?") + "." + callback.Method.Name;
}
