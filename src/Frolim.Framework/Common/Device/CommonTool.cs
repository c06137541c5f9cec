using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Frolim.Engine;
using Frolim.Engine.Storage;
using OrvoBasic.SDK;

namespace OrvoBasic.Common;

/// <summary>
/// Small device and utility helpers: identity of this installation, MD5 digests, random picks, texture
/// rescaling and a line–plane intersection. Split by concern into partial files.
/// </summary>
public static partial class CommonTool
{
    /// <summary>Key under which this installation's random identifier is stored.</summary>
    public const string DeviceIdentifierKey = "DeviceUniqueIdentifier";

    private static readonly ProcessSlot<string?> __MachineID = new((string?)null);

    /// <summary>
    /// The MD5 hex digest of this installation's identifier, computed once per run. The identifier is 128
    /// random bits made the first time it is needed and kept in the preferences store, so it is stable for
    /// the installation and never reveals a hardware serial.
    /// </summary>
    public static string GetMachineID() => __MachineID.Value ??= GetMD5String(DeviceUniqueIdentifier());

    /// <summary>Forgets the cached id (a new run, or a test that swaps the store).</summary>
    internal static void ResetMachineID() => __MachineID.Value = null;

    /// <summary>The stored identifier of this installation, made and saved on first use.</summary>
    public static string DeviceUniqueIdentifier()
    {
        var store = Prefs.Current;
        var stored = store.GetString(DeviceIdentifierKey, string.Empty);
        if (IsIdentifier(stored))
            return stored;
        var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        store.SetString(DeviceIdentifierKey, made);
        store.Save();
        return made;
    }

    /// <summary>MD5 of the ASCII bytes of <paramref name="strText"/> as 32 lower-case hex digits.</summary>
    public static string GetMD5String(string strText)
    {
        Span<byte> digest = stackalloc byte[MD5.HashSizeInBytes];
        MD5.HashData(Encoding.ASCII.GetBytes(strText ?? string.Empty), digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>The first IPv4 address of the local host, first octet in the lowest byte; 0 when there is none.</summary>
    public static uint LocalIPUInt()
    {
        var address = FirstIPv4();
        return address is null ? 0u : BinaryPrimitives.ReadUInt32LittleEndian(address.GetAddressBytes());
    }

    /// <summary>The first IPv4 address of the local host in dotted form; empty when there is none.</summary>
    public static string LocalIPStr() => FirstIPv4()?.ToString() ?? string.Empty;

    public static string GetOsVersion() => RuntimeInformation.OSDescription;

    public static string GetOperators() => OrvoSDK.Ins.GetOperators();

    public static string GetPhoneBrand() => OrvoSDK.Ins.GetPhoneBrand();

    /// <summary>The bytes as ASCII; with <paramref name="istrim"/>, characters not allowed in paths are cut from both ends.</summary>
    public static string ByteToString(byte[] bytes, bool istrim = false)
    {
        var text = Encoding.ASCII.GetString(bytes ?? Array.Empty<byte>());
        return istrim ? text.Trim(Path.GetInvalidPathChars()) : text;
    }

    private static bool IsIdentifier(string text)
    {
        if (text.Length != 32)
            return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
                return false;
        }
        return true;
    }

    private static IPAddress? FirstIPv4()
    {
        try
        {
            foreach (var address in Dns.GetHostAddresses(Dns.GetHostName()))
            {
                if (address.AddressFamily == AddressFamily.InterNetwork)
                    return address;
            }
        }
        catch (SocketException)
        {
            // A host name that does not resolve has no address to report.
        }
        return null;
    }
}
