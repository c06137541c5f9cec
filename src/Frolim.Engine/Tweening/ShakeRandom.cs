namespace Frolim.Engine.Tweening;

/// <summary>Small xorshift generator: shakes are reproducible from their seed and draw without allocating.</summary>
internal struct ShakeRandom
{
    private uint _state;

    public ShakeRandom(uint seed)
    {
        _state = seed == 0 ? 0x6D2B79F5u : seed;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
