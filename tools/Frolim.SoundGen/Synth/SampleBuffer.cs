namespace Frolim.SoundGen.Synth;

/// <summary>
/// A mono sound being built: voices are added into it at a time offset. A looping buffer wraps what runs
/// past its end back to its start, so note tails cross the loop point without a click.
/// </summary>
public sealed class SampleBuffer
{
    public const int Rate = 22050;

    public SampleBuffer(double seconds, bool loop = false)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Loop = loop;
    }

    public float[] Samples { get; }

    public bool Loop { get; }

    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>Adds one sample at <paramref name="index"/>; outside the buffer it is dropped, or wrapped when looping.</summary>
    public void Add(long index, float value)
    {
        if (Loop)
            index = ((index % Samples.Length) + Samples.Length) % Samples.Length;
        else if (index < 0 || index >= Samples.Length)
            return;
        Samples[index] += value;
    }

    /// <summary>Scales the whole buffer so that its largest sample is <paramref name="peak"/> (0 to 1).</summary>
    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (float s in Samples)
            max = Math.Max(max, Math.Abs(s));
        if (max == 0f)
            return;
        float gain = peak / max;
        for (int i = 0; i < Samples.Length; i++)
            Samples[i] *= gain;
    }

    /// <summary>Fades the first and last <paramref name="seconds"/> from and to silence.</summary>
    public void FadeEdges(double seconds)
    {
        int n = Math.Min(Samples.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            Samples[i] *= g;
            Samples[^(i + 1)] *= g;
        }
    }
}
