namespace Frolim.Game;

/// <summary>
/// Knuth's subtractive generator in the exact integer form the level table relies on, so a level
/// index past the table maps to the same authored level on every device and every run.
/// </summary>
public static class SubtractiveRandom
{
    private const int M = int.MaxValue;
    private const int Seed = 161803398;

    /// <summary>The first draw in [0, <paramref name="count"/>) of a generator seeded with <paramref name="seed"/>.</summary>
    public static int FirstDraw(int seed, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        Span<int> table = stackalloc int[56];
        unchecked
        {
            int subtraction = seed == int.MinValue ? M : Math.Abs(seed);
            int mj = Seed - subtraction;
            table[55] = mj;
            int mk = 1;
            for (int k = 1; k < 55; k++)
            {
                int p = 21 * k % 55;
                table[p] = mk;
                mk = mj - mk;
                if (mk < 0)
                    mk += M;
                mj = table[p];
            }

            for (int pass = 0; pass < 4; pass++)
            {
                for (int k = 1; k < 56; k++)
                {
                    table[k] -= table[1 + (k + 30) % 55];
                    if (table[k] < 0)
                        table[k] += M;
                }
            }

            // The first draw: a and b start at 0 and 21 and both step once.
            const int a = 1;
            const int b = 22;
            int v = table[a] - table[b];
            if (v == M)
                v = M - 1;
            if (v < 0)
                v += M;
            return (int)(v * (1.0 / M) * count);
        }
    }
}
