namespace Frolim.SoundGen.Synth;

/// <summary>Loudness over a voice's life: a linear attack, then an exponential decay, with a short release at its end.</summary>
public readonly record struct Envelope(double Attack, double Decay, double Release = 0.005)
{
    /// <summary>Soft start, long ring.</summary>
    public static Envelope Pluck(double decay) => new(0.004, decay);

    public double At(double t, double duration)
    {
        if (t < 0 || t >= duration)
            return 0;
        double level = t < Attack ? t / Attack : Math.Exp(-(t - Attack) / Decay);
        double left = duration - t;
        return left < Release ? level * left / Release : level;
    }
}
