/*
 * Tests reading and writing of WAV data, mostly on byte arrays in memory. Good input comes from
 * WavFile's own 16-bit encoder; formats the encoder does not produce, and most faulty ones, are
 * built by Header or by cutting and joining encoded bytes. Slices rely on the plain layout: 12
 * bytes of RIFF header, 24 of format chunk, then the samples chunk at offset 36. The last tests go
 * through files on disk and AudioClipFile.
 */
using System.Buffers.Binary;
using Frolim.Engine.Audio;

namespace Frolim.Engine.Tests.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void Encoded_samples_read_back_within_one_step_and_clamped()
    {
        float[] samples = [0f, 0.5f, -0.25f, 1f, -1f, 3f, -3f];
        var bytes = WavFile.EncodePcm16(samples, 22050);

        Assert.True(WavFile.TryReadSamples(bytes, out var info, out var read, out var error), error);
        Assert.Equal(new WavInfo(22050, 1, 16, samples.Length), info);
        float[] expected = [0f, 0.5f, -0.25f, 1f, -1f, 1f, -1f];
        // 16-bit samples cannot hold every value exactly, so a difference of up to 1/16384 passes.
        // The inputs 3 and -3 must come back as 1 and -1.
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], read[i], 1f / 16384);
        Assert.Equal(7f / 22050, info.Length, 6);
    }

    [Fact]
    public void Other_chunks_are_skipped_with_their_padding()
    {
        var plain = WavFile.EncodePcm16([0.5f, -0.5f], 8000);
        // A three-byte "LIST" chunk (padded to four) between the format and the samples.
        var bytes = new List<byte>(plain[..36]);
        bytes.AddRange("LIST"u8.ToArray());
        // The size field counts the three content bytes without the padding byte. A reader that
        // moved on by 3 would land on the padding and miss the samples chunk.
        bytes.AddRange(BitConverter.GetBytes(3));
        bytes.AddRange(new byte[] { 1, 2, 3, 0 });
        bytes.AddRange(plain[36..]);

        Assert.True(WavFile.TryReadInfo(bytes.ToArray(), out var info, out var error), error);
        Assert.Equal(2, info.FrameCount);
    }

    [Fact]
    public void Eight_bit_and_float_stereo_files_are_read()
    {
        // Eight-bit samples are unsigned with silence at 128: 255 gives (255 - 128) / 128 =
        // 127/128 and 0 gives -1.
        var eight = Header(tag: 1, channels: 1, rate: 8000, bits: 8, data: [128, 255, 0]);
        // Sixteen bytes are four floats, or two stereo frames. Only the first frame is filled in;
        // the second stays zero.
        var floats = new byte[16];
        BinaryPrimitives.WriteSingleLittleEndian(floats, 0.25f);
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(4), -0.5f);
        var stereo = Header(tag: 3, channels: 2, rate: 48000, bits: 32, data: floats);

        Assert.True(WavFile.TryReadSamples(eight, out var eightInfo, out var eightSamples, out _));
        Assert.True(WavFile.TryReadSamples(stereo, out var stereoInfo, out var stereoSamples, out _));

        Assert.Equal([0f, 127f / 128, -1f], eightSamples);
        Assert.Equal(2, stereoInfo.FrameCount);
        Assert.Equal(0.25f, stereoSamples[0]);
        Assert.Equal(-0.5f, stereoSamples[1]);
        Assert.Equal(3, eightInfo.FrameCount);
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        var good = WavFile.EncodePcm16([0.1f, 0.2f, 0.3f, 0.4f], 22050);
        // Four 16-bit samples take 8 bytes. Five are left here while the chunk still declares 8.
        var cut = good[..^3];
        // Ends right after the format chunk, so there is no samples chunk at all, unlike the next
        // case, which has one of length zero.
        var noData = good[..36];
        var empty = Header(tag: 1, channels: 1, rate: 22050, bits: 16, data: []);
        var adpcm = Header(tag: 2, channels: 1, rate: 22050, bits: 4, data: [1, 2]);
        var surround = Header(tag: 1, channels: 6, rate: 22050, bits: 16, data: new byte[12]);
        var slow = Header(tag: 1, channels: 1, rate: 100, bits: 16, data: [0, 0]);
        // Joins the RIFF header straight to the samples chunk, leaving out the 24 bytes of format
        // between them.
        var dataFirst = new List<byte>(good[..12]);
        dataFirst.AddRange(good[36..]);
        return new()
        {
            { "nothing", [], "not a RIFF/WAVE" },
            { "text", "hello, this is no sound"u8.ToArray(), "not a RIFF/WAVE" },
            { "cut short", cut, "cut short" },
            { "no samples chunk", noData, "no samples chunk" },
            { "no samples", empty, "no samples" },
            { "compressed", adpcm, "sample format" },
            { "six channels", surround, "6 channels" },
            { "100 Hz", slow, "sample rate" },
            { "samples before format", dataFirst.ToArray(), "before their format" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_reason(string what, byte[] bytes, string reason)
    {
        // The case's name is the assertion message, so a failure says which file was wrongly
        // accepted.
        Assert.False(WavFile.TryReadSamples(bytes, out _, out var samples, out var error), what);
        Assert.Contains(reason, error);
        Assert.Empty(samples);
    }

    [Fact]
    public void A_missing_file_on_disk_is_refused_not_thrown()
    {
        // The fresh Guid makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), "frolim-no-such-sound-" + Guid.NewGuid() + ".wav");

        Assert.False(WavFile.TryReadInfo(path, out _, out var error));
        Assert.Equal("file not found", error);
        Assert.False(AudioClipFile.TryLoad("coin", path, out var clip, out error));
        Assert.Null(clip);
        Assert.Contains("\"coin\"", error);
        Assert.Contains(path, error);
    }

    [Fact]
    public void A_clip_from_a_file_takes_its_length_from_the_samples()
    {
        var path = Path.Combine(Path.GetTempPath(), "frolim-sound-" + Guid.NewGuid() + ".wav");
        // 11025 samples at 22050 per second last 0.5 s, the length expected below.
        File.WriteAllBytes(path, WavFile.EncodePcm16(new float[11025], 22050));
        try
        {
            Assert.True(AudioClipFile.TryLoad("half", path, out var clip, out var error), error);
            Assert.Equal(("half", 0.5f, path), (clip!.Name, clip.Length, clip.Source));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Builds a WAV file with the standard 44-byte header followed by the data as given. Nothing is
    /// validated, so a test can declare formats the reader must refuse. The data is not padded to
    /// an even length.
    /// </summary>
    private static byte[] Header(ushort tag, ushort channels, int rate, ushort bits, byte[] data)
    {
        var bytes = new byte[44 + data.Length];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes: 44 + data - 8. Three data bytes give 39.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], tag);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        // Bytes per second. With 4 bits per sample, bits / 8 is 0, so one byte is the least that
        // is counted.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channels * Math.Max(1, bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * Math.Max(1, bits / 8)));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], bits);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data.Length);
        data.CopyTo(span[44..]);
        return bytes;
    }
}
