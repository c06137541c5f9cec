namespace Frolim.SoundGen.Synth;

/// <summary>Seeded white noise (xorshift), so every run writes the same files.</summary>
public sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in [−1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / (float)(1 << 23) - 1f;
    }

    /// <summary>A value in [0, 1).</summary>
    public double Unit() => (Next() + 1f) / 2f;
}
