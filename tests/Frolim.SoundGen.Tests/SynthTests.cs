/*
 * Checks the synthesiser's building blocks without touching files: how a sample buffer treats
 * positions outside its range, that rendering a sound is repeatable, and the shape of the envelope
 * at chosen times.
 */
using Frolim.SoundGen.Sounds;
using Frolim.SoundGen.Synth;

namespace Frolim.SoundGen.Tests;

public sealed class SynthTests
{
    [Fact]
    public void A_looping_buffer_wraps_a_tail_past_its_end_into_its_start()
    {
        var loop = new SampleBuffer(0.01, loop: true);
        var once = new SampleBuffer(0.01);
        int n = loop.Samples.Length;

        // Position n + 3 lands on sample 3 and -1 on n - 1; the one-shot buffer drops the same
        // write instead.
        loop.Add(n + 3, 0.5f);
        loop.Add(-1, 0.25f);
        once.Add(n + 3, 0.5f);

        Assert.Equal(0.5f, loop.Samples[3]);
        Assert.Equal(0.25f, loop.Samples[n - 1]);
        Assert.All(once.Samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Rendering_twice_gives_the_same_samples()
    {
        foreach (var sound in SoundBank.All)
            Assert.Equal(sound.Render(), sound.Render());
    }

    [Fact]
    public void The_envelope_rises_decays_and_closes_at_the_end()
    {
        var envelope = new Envelope(Attack: 0.01, Decay: 0.1, Release: 0.01);

        Assert.Equal(0, envelope.At(0, 1));
        Assert.Equal(0.5, envelope.At(0.005, 1), 6);
        Assert.Equal(1, envelope.At(0.01, 1), 6);
        // 0.11 s is the 0.01 s attack plus one decay time of 0.1 s, so the level is 1/e, about
        // 0.368.
        Assert.Equal(Math.Exp(-1), envelope.At(0.11, 1), 6);
        Assert.Equal(0, envelope.At(1, 1));
        // 0.98 lies before the last 0.01 s and 0.995 halfway into it; decay alone would leave
        // about 86% between them, so falling below half shows the release at work.
        Assert.True(envelope.At(0.995, 1) < envelope.At(0.98, 1) / 2);
    }
}
