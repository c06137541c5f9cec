using Frolim.SoundGen.Synth;

namespace Frolim.SoundGen.Sounds;

/// <summary>The short tonal effects of play and of the interface.</summary>
public static class Effects
{
    /// <summary>
    /// A soft hum, one second that loops seamlessly (whole cycles of every partial and of the tremolo); the
    /// game raises its pitch while the roll grows.
    /// </summary>
    public static SampleBuffer RollPush()
    {
        var b = new SampleBuffer(1.0, loop: true);
        for (int i = 0; i < b.Samples.Length; i++)
        {
            double t = (double)i / SampleBuffer.Rate;
            double tremolo = 1 - 0.2 * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 6 * t));
            double tone = Math.Sin(2 * Math.PI * 196 * t) + 0.35 * Math.Sin(2 * Math.PI * 392 * t)
                + 0.12 * Math.Sin(2 * Math.PI * 588 * t) + 0.05 * Math.Sin(2 * Math.PI * 784 * t);
            b.Add(i, (float)(tone * tremolo));
        }
        return b;
    }

    /// <summary>A whoosh: a band of noise sweeping up and back down, over a rising swish.</summary>
    public static SampleBuffer Throw()
    {
        var b = new SampleBuffer(0.4);
        var noise = new Noise(7);
        NoiseBurst.Add(b, noise, 0, 0.38, _ => 400, u => 900 + 3200 * Math.Sin(Math.PI * Math.Min(1, u * 1.3)),
            new Envelope(0.12, 0.08), 1f);
        Voice.Tone(b, 0.02, 0.3, 280, 760, Wave.Sine, new Envelope(0.08, 0.08), 0.35f);
        return b;
    }

    /// <summary>The roll landing in the bowl: a soft thud and the bowl's ring.</summary>
    public static SampleBuffer BowlLand()
    {
        var b = new SampleBuffer(0.6);
        Voice.Tone(b, 0, 0.25, 170, 60, Wave.Sine, new Envelope(0.003, 0.07), 1f);
        NoiseBurst.Add(b, new Noise(11), 0, 0.08, _ => 80, _ => 900, new Envelope(0.002, 0.02), 0.5f);
        Voice.Bell(b, 0.015, 0.58, 1244, 2.76, 1.2, Envelope.Pluck(0.18), 0.3f);
        Voice.Bell(b, 0.015, 0.58, 1864, 2.0, 0.6, Envelope.Pluck(0.12), 0.15f);
        return b;
    }

    /// <summary>The cone taking a scoop: three quick rising notes over a bubbly glide.</summary>
    public static SampleBuffer ConeFill()
    {
        var b = new SampleBuffer(0.65);
        int[] notes = [84, 88, 91];
        for (int i = 0; i < notes.Length; i++)
            Voice.Bell(b, i * 0.07, 0.45, Voice.Note(notes[i]), 2.0, 0.8, Envelope.Pluck(0.12), 0.5f);
        Voice.Tone(b, 0, 0.35, 320, 900, Wave.Warm, new Envelope(0.02, 0.1), 0.35f, vibratoHz: 22, vibratoDepth: 0.05);
        return b;
    }

    /// <summary>A juicy double pop.</summary>
    public static SampleBuffer FruitPickup()
    {
        var b = new SampleBuffer(0.3);
        Voice.Tone(b, 0, 0.12, 380, 950, Wave.Warm, new Envelope(0.003, 0.035), 1f);
        Voice.Tone(b, 0.07, 0.15, 600, 1400, Wave.Warm, new Envelope(0.003, 0.04), 0.7f);
        NoiseBurst.Add(b, new Noise(3), 0, 0.03, _ => 1500, _ => 6000, new Envelope(0.001, 0.008), 0.25f);
        return b;
    }

    /// <summary>A key's jingle: two bright metallic bells and a shimmer.</summary>
    public static SampleBuffer KeyPickup()
    {
        var b = new SampleBuffer(0.7);
        Voice.Bell(b, 0, 0.6, Voice.Note(91), 3.5, 1.5, Envelope.Pluck(0.16), 0.6f);
        Voice.Bell(b, 0.09, 0.6, Voice.Note(96), 3.5, 1.5, Envelope.Pluck(0.2), 0.6f);
        Voice.Bell(b, 0.18, 0.5, Voice.Note(103), 1.4, 0.5, Envelope.Pluck(0.12), 0.25f);
        return b;
    }

    /// <summary>A coin's two-tone ding; the game pitches it up along a burst of coins.</summary>
    public static SampleBuffer Coin()
    {
        var b = new SampleBuffer(0.32);
        Voice.Tone(b, 0, 0.07, Voice.Note(83), Voice.Note(83), Wave.SoftSquare, new Envelope(0.002, 1, Release: 0.004), 0.8f);
        Voice.Tone(b, 0.065, 0.25, Voice.Note(88), Voice.Note(88), Wave.SoftSquare, Envelope.Pluck(0.09), 0.8f);
        return b;
    }

    /// <summary>A short soft pop under a finger.</summary>
    public static SampleBuffer ButtonTap()
    {
        var b = new SampleBuffer(0.09);
        Voice.Tone(b, 0, 0.085, 900, 480, Wave.Sine, new Envelope(0.002, 0.02), 1f);
        NoiseBurst.Add(b, new Noise(5), 0, 0.006, _ => 2000, _ => 8000, new Envelope(0.0005, 0.002, Release: 0.001), 0.3f);
        return b;
    }

    /// <summary>The prize wheel passing a segment: a dry tick.</summary>
    public static SampleBuffer WheelTick()
    {
        var b = new SampleBuffer(0.045);
        NoiseBurst.Add(b, new Noise(13), 0, 0.02, _ => 1800, _ => 7000, new Envelope(0.0005, 0.003, Release: 0.002), 0.8f);
        Voice.Tone(b, 0, 0.04, 2100, 1900, Wave.Sine, new Envelope(0.001, 0.008), 0.6f);
        return b;
    }
}
