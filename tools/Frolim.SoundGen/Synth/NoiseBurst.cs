namespace Frolim.SoundGen.Synth;

/// <summary>Filtered noise added into a buffer: whooshes, splashes, blasts, clicks.</summary>
public static class NoiseBurst
{
    /// <summary>
    /// Noise through a band whose edges may move: <paramref name="lowHz"/> and <paramref name="highHz"/> give
    /// the band at a time 0..1 through the burst.
    /// </summary>
    public static void Add(SampleBuffer buffer, Noise noise, double start, double duration,
        Func<double, double> lowHz, Func<double, double> highHz, Envelope envelope, float gain)
    {
        long first = (long)Math.Round(start * SampleBuffer.Rate);
        int count = (int)Math.Round(duration * SampleBuffer.Rate);
        var lowCut = new OnePole();
        var highCut = new OnePole();
        var highCut2 = new OnePole();
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleBuffer.Rate;
            double u = t / duration;
            float value = noise.Next();
            double high = highHz(u);
            value = highCut2.LowPass(highCut.LowPass(value, high), high);
            value = lowCut.HighPass(value, lowHz(u));
            buffer.Add(first + i, (float)(value * envelope.At(t, duration) * gain));
        }
    }
}
