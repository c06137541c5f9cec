using Microsoft.AspNetCore.Http;

namespace Frolim.Server.Protocol;

/// <summary>Reads a request body up to a cap; none when it is longer (declared or not).</summary>
internal static class BodyReader
{
    public static async Task<byte[]?> ReadCappedAsync(HttpRequest request, int maxBytes, CancellationToken cancel)
    {
        if (request.ContentLength > maxBytes)
            return null;
        var buffer = new byte[maxBytes + 1];
        var length = 0;
        int read;
        while (length <= maxBytes && (read = await request.Body.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false)) > 0)
            length += read;
        return length > maxBytes ? null : buffer.AsSpan(0, length).ToArray();
    }
}
