/*
 * Checks, decodes and encodes WAVE bytes held in memory, keeping no state between calls. The
 * readers all go through TryParse, which walks the chunks in file order, has TryReadFormat check
 * the format chunk and stops at the first samples chunk. TryReadSamples then converts the bytes
 * TryParse located, while the path overload only adds the disk read. EncodePcm16 goes the other
 * way, writing a fixed header and then the samples.
 */
using System.Buffers.Binary;

namespace Frolim.Engine.Audio;

/// <summary>
/// Reads and writes RIFF/WAVE files: 8- and 16-bit integer and 32-bit float PCM, one or two channels. Reading
/// never throws on bad bytes: a file that is not such a WAVE, or whose samples are cut short, is refused with
/// the reason.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// 12 bytes of RIFF/WAVE preamble, 8 + 16 for the format chunk and 8 for the samples chunk's id
    /// and size.
    /// </summary>
    private const int HeaderBytes = 44;

    /// <summary>The format and length of a file, or why it cannot be played.</summary>
    public static bool TryReadInfo(ReadOnlySpan<byte> bytes, out WavInfo info, out string error) =>
        TryParse(bytes, out info, out _, out error);

    /// <summary>The file's samples, interleaved, as floats in [−1, 1].</summary>
    public static bool TryReadSamples(ReadOnlySpan<byte> bytes, out WavInfo info, out float[] samples, out string error)
    {
        samples = Array.Empty<float>();
        if (!TryParse(bytes, out info, out var dataStart, out error))
            return false;
        // Whole frames only: 7 data bytes at 4 bytes a frame give one frame, and the last 3 bytes
        // are ignored.
        var data = bytes.Slice(dataStart, info.FrameCount * info.BlockAlign);
        samples = new float[info.FrameCount * info.Channels];
        for (int i = 0; i < samples.Length; i++)
        {
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 255 becomes 127/128;
            // 16-bit ones are signed, so -32768 becomes -1. TryReadFormat lets only 32-bit float
            // reach the last case, which is taken as stored.
            samples[i] = info.BitsPerSample switch
            {
                8 => (data[i] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2)) / 32768f,
                _ => BinaryPrimitives.ReadSingleLittleEndian(data.Slice(i * 4, 4)),
            };
        }
        return true;
    }

    /// <summary>Reads a file from disk; a missing or unreadable file is refused like bad bytes.</summary>
    public static bool TryReadInfo(string path, out WavInfo info, out string error)
    {
        info = default;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Both "not found" types derive from IOException, so they arrive here too and get a
            // short text in place of the system's message.
            error = exception is FileNotFoundException or DirectoryNotFoundException ? "file not found" : exception.Message;
            return false;
        }
        return TryReadInfo(bytes, out info, out error);
    }

    /// <summary>Mono 16-bit PCM; samples outside [−1, 1] are clamped.</summary>
    public static byte[] EncodePcm16(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte id and size: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: one channel at 2 bytes a sample, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps +1 inside a short, whose maximum is 32767; -1 becomes -32767.
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], (short)MathF.Round(s * 32767f));
        }
        return bytes;
    }

    /// <summary>
    /// Finds the samples and fills in the format and frame count. On success dataStart and
    /// FrameCount describe a range that lies wholly inside bytes; on failure info may still hold a
    /// format that was read, with a frame count of 0.
    /// </summary>
    private static bool TryParse(ReadOnlySpan<byte> bytes, out WavInfo info, out int dataStart, out string error)
    {
        info = default;
        dataStart = 0;
        // The length test must come first, as the slices after it would throw on shorter input.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        bool haveFormat = false;
        int position = 12;
        // A chunk needs 8 bytes for its id and size; a shorter tail ends the walk.
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.Slice(position, 4);
            // Unsigned, and compared with a long, so a huge size fails the checks below instead of
            // turning negative.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(position + 4, 4));
            int body = position + 8;
            long available = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available)
                {
                    error = "its format chunk is cut short";
                    return false;
                }
                // Only the first 16 bytes are read; a longer format chunk is accepted and its
                // extra bytes are skipped.
                if (!TryReadFormat(bytes.Slice(body, 16), out info, out error))
                    return false;
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The frame count is divided out of the format's BlockAlign, which is 0 until a
                // format has been read.
                if (!haveFormat)
                {
                    error = "its samples come before their format";
                    return false;
                }
                if (size > available)
                {
                    error = $"its samples are cut short ({available} of {size} bytes)";
                    return false;
                }
                // A partial last frame is dropped, so 3 bytes of 16-bit stereo (4 bytes a frame)
                // count as no samples.
                int frames = (int)(size / (uint)info.BlockAlign);
                if (frames == 0)
                {
                    error = "it holds no samples";
                    return false;
                }
                info = info with { FrameCount = frames };
                dataStart = body;
                error = string.Empty;
                return true;
            }
            if (size > available)
                break;
            // Chunks start on even offsets, so a size of 5 advances by 6. The casts cannot
            // overflow, since size is at most available here.
            position = body + (int)size + (int)(size & 1);
        }
        error = haveFormat ? "it has no samples chunk" : "it has no format chunk";
        return false;
    }

    /// <summary>
    /// Accepts only formats that TryReadSamples can convert, which also keeps BlockAlign between 1
    /// and 8. The stored byte rate and block size are not read; WavInfo works the block size out
    /// from channels and bits.
    /// </summary>
    private static bool TryReadFormat(ReadOnlySpan<byte> format, out WavInfo info, out string error)
    {
        info = default;
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        bool supported = (tag == FormatPcm && bits is 8 or 16) || (tag == FormatFloat && bits == 32);
        if (!supported)
        {
            error = $"its sample format (tag {tag}, {bits} bits) is not 8- or 16-bit PCM or 32-bit float";
            return false;
        }
        if (channels is < 1 or > 2)
        {
            error = $"it has {channels} channels (1 or 2 are played)";
            return false;
        }
        if (rate is < 8000 or > 192000)
        {
            error = $"its sample rate {rate} Hz is outside 8000-192000";
            return false;
        }
        // The frame count stays 0 until TryParse reaches the samples chunk.
        info = new WavInfo(rate, channels, bits, 0);
        error = string.Empty;
        return true;
    }
}
