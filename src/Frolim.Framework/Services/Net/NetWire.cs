using System.Buffers.Binary;

namespace OrvoBasic.Common;

/// <summary>
/// The server's half of the wire format, from the same two tables the client uses: a request body is read back
/// through the inverse of the send map, a reply is written as the key then the payload through the inverse of
/// the receive map.
/// </summary>
public static class NetWire
{
    private static readonly byte[] RequestPlain = Inverse(NetMgr.g_SendByteMap);
    private static readonly byte[] ReplyWire = Inverse(NetMgr.g_RecvByteMap);

    /// <summary>Reads a scrambled request body back in place.</summary>
    public static void UnscrambleRequest(Span<byte> body)
    {
        for (var i = 0; i < body.Length; i++)
            body[i] = RequestPlain[body[i]];
    }

    /// <summary>The wire bytes of a reply under <paramref name="key"/>.</summary>
    public static byte[] Reply(uint key, ReadOnlySpan<byte> payload)
    {
        var wire = new byte[NetMgr.KeyBytes + payload.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(wire, key);
        payload.CopyTo(wire.AsSpan(NetMgr.KeyBytes));
        for (var i = 0; i < wire.Length; i++)
            wire[i] = ReplyWire[wire[i]];
        return wire;
    }

    /// <summary>The inverse of a 256-entry permutation; a table that is not one cannot be read back and is refused.</summary>
    public static byte[] Inverse(byte[] map)
    {
        if (map.Length != 256)
            throw new InvalidOperationException("a byte map must have 256 entries");
        var inverse = new byte[256];
        var seen = new bool[256];
        for (var i = 0; i < 256; i++)
        {
            if (seen[map[i]])
                throw new InvalidOperationException($"byte map repeats {map[i]}; it cannot be read back");
            seen[map[i]] = true;
            inverse[map[i]] = (byte)i;
        }
        return inverse;
    }
}
