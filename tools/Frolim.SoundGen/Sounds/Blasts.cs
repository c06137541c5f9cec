using Frolim.SoundGen.Synth;

namespace Frolim.SoundGen.Sounds;

/// <summary>The two noisy hazards: an explosive bursting and something falling into water.</summary>
public static class Blasts
{
    /// <summary>A blast: a falling thump under noise whose brightness dies away, with a few crackles.</summary>
    public static SampleBuffer Explosion()
    {
        var b = new SampleBuffer(1.1);
        var noise = new Noise(17);
        NoiseBurst.Add(b, noise, 0, 1.08, _ => 30, u => 200 + 3800 * Math.Pow(1 - u, 3), new Envelope(0.004, 0.28), 1f);
        Voice.Tone(b, 0, 0.6, 95, 32, Wave.Sine, new Envelope(0.003, 0.18), 0.9f);
        for (int i = 0; i < 9; i++)
        {
            double at = 0.05 + noise.Unit() * 0.5;
            NoiseBurst.Add(b, noise, at, 0.015, _ => 1500, _ => 6000, new Envelope(0.0005, 0.004, Release: 0.002),
                (float)(0.35 * (1 - at)));
        }
        return b;
    }

    /// <summary>A splash: a wash of noise, then bubbles rising.</summary>
    public static SampleBuffer Splash()
    {
        var b = new SampleBuffer(0.85);
        var noise = new Noise(23);
        NoiseBurst.Add(b, noise, 0, 0.6, _ => 350, u => 5000 - 3500 * u, new Envelope(0.008, 0.14), 1f);
        NoiseBurst.Add(b, noise, 0, 0.12, _ => 60, _ => 600, new Envelope(0.003, 0.04), 0.6f);
        for (int i = 0; i < 7; i++)
        {
            double at = 0.12 + noise.Unit() * 0.55;
            double hz = 450 + noise.Unit() * 500;
            Voice.Tone(b, at, 0.06, hz, hz * 2.2, Wave.Sine, new Envelope(0.004, 0.02), (float)(0.3 * (1 - at)));
        }
        return b;
    }
}
