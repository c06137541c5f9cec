/*
 * Builds PNG files in memory for decoder tests. Png lays out filtered rows from Pattern,
 * compresses them as one zlib stream and has Chunk wrap the header, the data and the end mark in
 * that order.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Frolim.Framework.Tests.Services.Net;

/// <summary>Small images made on the spot: an RGBA PNG of a known pattern (top row first, as the file stores it).</summary>
internal static class TestImages
{
    /// <summary>Colour of pixel (x, y) counted from the top-left, as drawn into the test images.</summary>
    public static (byte R, byte G, byte B, byte A) Pattern(int x, int y) => ((byte)(x * 40), (byte)(y * 40), (byte)(x < 2 ? 200 : 20), (byte)(255 - y));

    /// <summary>
    /// Filter 0 stores bytes as they are and 1 stores differences from the left pixel; another
    /// value would only change the tag byte of each row.
    /// </summary>
    public static byte[] Png(int width, int height, byte filter = 0)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(filter);
            // Starts at zero on each row, because the first pixel has no left neighbour.
            var previousLeft = new byte[4];
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = Pattern(x, y);
                byte[] pixel = [r, g, b, a];
                // Differences wrap modulo 256: blue falls from 200 to 20 at x = 2, and -180 is
                // stored as 76.
                for (var c = 0; c < 4; c++)
                    raw.WriteByte(filter == 1 ? (byte)(pixel[c] - previousLeft[c]) : pixel[c]);
                previousLeft = pixel;
            }
        }
        var compressed = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this must end before
        // compressed is read.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            raw.WriteTo(zlib);
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits per channel and colour type 6, RGBA; the last three header bytes stay 0, which
        // means no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] body)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(body);
        // Four zero bytes fill the CRC field; no checksum is computed.
        file.Write(new byte[4]);
    }
}
