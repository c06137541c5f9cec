namespace Frolim.Engine;

/// <summary>
/// The engine's small seeded generator (xorshift32), kept by value: a particle system or a shake owns its
/// sequence, draws without allocating and repeats it exactly from the same seed.
/// </summary>
internal struct SeededRandom
{
    private const uint ZeroSeed = 0x6D2B79F5u;

    private uint _state;

    /// <param name="seed">Any value; 0, which xorshift cannot leave, is replaced by a fixed odd constant.</param>
    public SeededRandom(uint seed) => _state = seed == 0 ? ZeroSeed : seed;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
