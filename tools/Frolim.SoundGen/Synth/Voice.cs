namespace Frolim.SoundGen.Synth;

/// <summary>Tonal voices added into a buffer: a pitch that may glide, a wave shape, an envelope.</summary>
public static class Voice
{
    /// <summary>A tone gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over its duration.</summary>
    public static void Tone(SampleBuffer buffer, double start, double duration, double fromHz, double toHz,
        Wave wave, Envelope envelope, float gain, double vibratoHz = 0, double vibratoDepth = 0)
    {
        long first = (long)Math.Round(start * SampleBuffer.Rate);
        int count = (int)Math.Round(duration * SampleBuffer.Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleBuffer.Rate;
            double hz = fromHz * Math.Pow(toHz / fromHz, t / duration);
            if (vibratoDepth > 0)
                hz *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += hz / SampleBuffer.Rate;
            double value = Shape(wave, phase) * envelope.At(t, duration);
            buffer.Add(first + i, (float)(value * gain));
        }
    }

    /// <summary>A bell: frequency modulation at <paramref name="ratio"/>, its brightness fading with the sound.</summary>
    public static void Bell(SampleBuffer buffer, double start, double duration, double hz, double ratio,
        double index, Envelope envelope, float gain)
    {
        long first = (long)Math.Round(start * SampleBuffer.Rate);
        int count = (int)Math.Round(duration * SampleBuffer.Rate);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleBuffer.Rate;
            double level = envelope.At(t, duration);
            double modulator = index * level * Math.Sin(2 * Math.PI * hz * ratio * t);
            double value = Math.Sin(2 * Math.PI * hz * t + modulator) * level;
            buffer.Add(first + i, (float)(value * gain));
        }
    }

    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    private static double Shape(Wave wave, double phase)
    {
        double x = 2 * Math.PI * phase;
        return wave switch
        {
            Wave.Sine => Math.Sin(x),
            Wave.Warm => (Math.Sin(x) + 0.25 * Math.Sin(2 * x) + 0.1 * Math.Sin(3 * x)) / 1.2,
            Wave.Triangle => (Math.Sin(x) - Math.Sin(3 * x) / 9 + Math.Sin(5 * x) / 25 - Math.Sin(7 * x) / 49 + Math.Sin(9 * x) / 81) * 0.85,
            _ => (Math.Sin(x) + Math.Sin(3 * x) / 4 + Math.Sin(5 * x) / 12 + Math.Sin(7 * x) / 30) * 0.8,
        };
    }
}
