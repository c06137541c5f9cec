using Frolim.Engine.Audio;
using Frolim.SoundGen;
using Frolim.SoundGen.Sounds;
using Frolim.SoundGen.Synth;

namespace Frolim.SoundGen.Tests;

/// <summary>The sound files the game ships, measured as they are on disk.</summary>
public sealed class ShippedSoundTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", "sounds");

    // Expected length in seconds, lowest and highest: one-shots stay short (at most about a second; the win
    // fanfare and the loss a little longer), loops are whole bars or a whole second.
    [Theory]
    [InlineData("music_loop", 15.99, 16.01)]
    [InlineData("roll_push", 0.99, 1.01)]
    [InlineData("throw", 0.2, 0.6)]
    [InlineData("bowl_land", 0.3, 0.8)]
    [InlineData("cone_fill", 0.3, 0.8)]
    [InlineData("fruit_pickup", 0.15, 0.5)]
    [InlineData("key_pickup", 0.3, 0.9)]
    [InlineData("explosion", 0.6, 1.2)]
    [InlineData("splash", 0.4, 1.0)]
    [InlineData("coin", 0.15, 0.4)]
    [InlineData("win", 1.0, 2.0)]
    [InlineData("lose", 0.8, 1.6)]
    [InlineData("button_tap", 0.04, 0.15)]
    [InlineData("wheel_tick", 0.02, 0.08)]
    public void Each_sound_has_its_length_a_healthy_peak_and_no_clipping(string name, double shortest, double longest)
    {
        var (info, samples) = ReadShipped(name);
        var meter = SoundMeter.Measure(samples, info.SampleRate);

        Assert.Equal((SampleBuffer.Rate, 1, 16), (info.SampleRate, info.Channels, info.BitsPerSample));
        Assert.InRange(meter.Seconds, shortest, longest);
        Assert.InRange(meter.PeakDb, -14, -1);
        Assert.InRange(meter.RmsDb, -30, -8);
        Assert.Equal(0, meter.ClippedSamples);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void One_shots_start_and_end_in_silence_and_loops_join_without_a_step(string name)
    {
        var recipe = SoundBank.All.Single(s => s.Name == name);
        var (info, samples) = ReadShipped(name);
        var meter = SoundMeter.Measure(samples, info.SampleRate);

        if (recipe.Loop)
        {
            // Played end to end, the jump from the last sample to the first is no larger than a step inside.
            Assert.True(Math.Abs(meter.FirstSample - meter.LastSample) <= meter.LargestStep,
                $"{name}: the loop jumps by {Math.Abs(meter.FirstSample - meter.LastSample):0.0000}");
        }
        else
        {
            Assert.InRange(Math.Abs(meter.FirstSample), 0, 0.001);
            Assert.InRange(Math.Abs(meter.LastSample), 0, 0.001);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_shipped_file_is_what_the_generator_makes_now(string name)
    {
        var fresh = SoundBank.All.Single(s => s.Name == name).Render();
        WavFile.TryReadSamples(WavFile.EncodePcm16(fresh, SampleBuffer.Rate), out _, out var expected, out _);
        var (_, shipped) = ReadShipped(name);

        Assert.Equal(expected.Length, shipped.Length);
        float largest = 0f;
        for (int i = 0; i < shipped.Length; i++)
            largest = Math.Max(largest, Math.Abs(shipped[i] - expected[i]));
        // One step of 16 bits: a maths library that rounds its last digit differently may move a sample by one.
        Assert.True(largest <= 1.5f / 32768f, $"{name} differs from the generator's output by {largest * 32768:0} steps; run the generator");
    }

    [Fact]
    public void The_folder_holds_exactly_the_bank()
    {
        var files = Directory.GetFiles(Folder, "*.wav").Select(Path.GetFileNameWithoutExtension).Order();

        Assert.Equal(SoundBank.All.Select(s => s.Name).Order(), files);
    }

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var sound in SoundBank.All)
            data.Add(sound.Name);
        return data;
    }

    private static (WavInfo Info, float[] Samples) ReadShipped(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Folder, name + ".wav"));
        Assert.True(WavFile.TryReadSamples(bytes, out var info, out var samples, out var error), error);
        return (info, samples);
    }
}
