namespace Frolim.SoundGen;

/// <summary>What a listener's meter shows of a sound: length, peak and loudness, clipped samples, its edges.</summary>
public readonly record struct SoundMeter(double Seconds, double PeakDb, double RmsDb, int ClippedSamples,
    float FirstSample, float LastSample, float LargestStep)
{
    /// <summary>A sample this close to full scale counts as clipped (16-bit: 32767 and −32768).</summary>
    public const float ClipLevel = 32766.5f / 32768f;

    public static SoundMeter Measure(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfZero(samples.Length);
        float peak = 0f, step = 0f;
        double energy = 0;
        int clipped = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i], size = Math.Abs(s);
            peak = Math.Max(peak, size);
            energy += (double)s * s;
            if (size >= ClipLevel)
                clipped++;
            if (i > 0)
                step = Math.Max(step, Math.Abs(s - samples[i - 1]));
        }
        double rms = Math.Sqrt(energy / samples.Length);
        return new SoundMeter((double)samples.Length / sampleRate, Decibels(peak), Decibels(rms), clipped,
            samples[0], samples[^1], step);
    }

    /// <summary>Level relative to full scale; silence reads as −∞.</summary>
    public static double Decibels(double level) => 20 * Math.Log10(level);

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Seconds:0.000} s, peak {PeakDb:0.0} dBFS, rms {RmsDb:0.0} dBFS, {ClippedSamples} clipped");
}
