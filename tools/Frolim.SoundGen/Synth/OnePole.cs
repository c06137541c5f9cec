namespace Frolim.SoundGen.Synth;

/// <summary>A one-pole low-pass filter whose cutoff may change every sample; high-pass is the input minus the low.</summary>
public struct OnePole
{
    private float _low;

    public float LowPass(float input, double cutoffHz)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / SampleBuffer.Rate));
        _low += a * (input - _low);
        return _low;
    }

    public float HighPass(float input, double cutoffHz) => input - LowPass(input, cutoffHz);
}
