/*
 * Writes a complete PNG to a stream: signature, header chunk, one chunk of compressed pixels, end
 * chunk. Write filters the rows into a zlib stream held in memory, because a chunk's length
 * precedes its data and must be known first. WriteChunk frames each chunk with its length, type
 * and checksum, which Crc computes from a table built once. The output stream is left open for the
 * caller.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Frolim.Desktop.Window;

/// <summary>
/// Writes 8-bit RGBA pixels (rows from the top) as a PNG: each row filtered against the one above and deflated at
/// the fastest level. A screenshot is on the way to the first frame's picture, and the library's own writer, which
/// tries every filter at a high level, took 50–70 ms of it for a 540×960 window.
/// </summary>
internal static class PngFile
{
    private const byte FilterUp = 2;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        int stride = width * 4;
        if (rgba.Length < stride * height)
            throw new ArgumentException($"{width}x{height} RGBA pixels need {stride * height} bytes, got {rgba.Length}.", nameof(rgba));
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Bit depth 8 and colour type 6 (RGBA); the zeros select the standard compression and
        // filter methods and no interlacing.
        header[8] = 8;
        header[9] = 6;
        header[10] = header[11] = header[12] = 0;
        WriteChunk(output, "IHDR", header);

        using var pixels = new MemoryStream(stride * height / 4);
        // Disposed before the chunk is written, since that flushes the last compressed bytes;
        // leaveOpen lets the memory stream's Length still be read afterwards.
        using (var deflate = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + stride];
            row[0] = FilterUp;
            for (var y = 0; y < height; y++)
            {
                ReadOnlySpan<byte> current = rgba.Slice(y * stride, stride);
                // The row above the first counts as zeros, so its difference is the row itself.
                if (y == 0)
                    current.CopyTo(row.AsSpan(1));
                else
                    Subtract(current, rgba.Slice((y - 1) * stride, stride), row.AsSpan(1));
                deflate.Write(row);
            }
        }
        WriteChunk(output, "IDAT", pixels.GetBuffer().AsSpan(0, (int)pixels.Length));
        WriteChunk(output, "IEND", []);
    }

    private static void Subtract(ReadOnlySpan<byte> current, ReadOnlySpan<byte> above, Span<byte> into)
    {
        // The cast wraps modulo 256, which the decoder's addition undoes: 3 - 5 is stored as 254.
        for (var i = 0; i < current.Length; i++)
            into[i] = (byte)(current[i] - above[i]);
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        output.Write(name);
        output.Write(data);
        // Covers type and data but not the length; the first result seeds the second call, as if
        // both were one run of bytes.
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(uint.MaxValue, name), data));
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven shifts bring c down to 1 and the eighth step yields 0xEDB88320.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
