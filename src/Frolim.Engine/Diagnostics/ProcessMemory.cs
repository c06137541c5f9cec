using Microsoft.Win32.SafeHandles;

namespace Frolim.Engine;

/// <summary>
/// The memory the process holds, for on-screen readouts every frame: on Linux the resident size read from
/// /proc/self/statm through a handle kept open (no allocation); elsewhere the working set, sampled at most
/// once a second because reading it allocates.
/// </summary>
public static class ProcessMemory
{
    private static readonly object Gate = new();
    private static SafeFileHandle? s_statm;
    private static bool s_statmTried;
    private static long s_sampled;
    private static long s_sampledAt = long.MinValue;

    /// <summary>Bytes of memory resident for the process now.</summary>
    public static long ResidentBytes()
    {
        lock (Gate)
        {
            if (TryReadStatm(out long bytes))
                return bytes;
            long now = Environment.TickCount64;
            if (now - s_sampledAt >= 1000)
            {
                s_sampled = Environment.WorkingSet;
                s_sampledAt = now;
            }
            return s_sampled;
        }
    }

    private static bool TryReadStatm(out long bytes)
    {
        bytes = 0;
        if (!s_statmTried)
        {
            s_statmTried = true;
            try
            {
                if (OperatingSystem.IsLinux())
                    s_statm = File.OpenHandle("/proc/self/statm");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_statm = null;
            }
        }
        if (s_statm is null)
            return false;
        Span<byte> text = stackalloc byte[96];
        int read;
        try
        {
            read = RandomAccess.Read(s_statm, text, 0);
        }
        catch (IOException)
        {
            return false;
        }
        // "size resident shared ..." in pages: the second number.
        int i = 0;
        while (i < read && text[i] != ' ')
            i++;
        i++;
        long pages = 0;
        bool digits = false;
        for (; i < read && text[i] is >= (byte)'0' and <= (byte)'9'; i++)
        {
            pages = pages * 10 + (text[i] - '0');
            digits = true;
        }
        if (!digits)
            return false;
        bytes = pages * Environment.SystemPageSize;
        return true;
    }
}
