/*
 * Draws floats from seeded generators and checks that a seed fixes its sequence, that the values
 * are varied and average near one half, and that range draws respect their bounds.
 */
namespace Frolim.Engine.Tests.Numerics;

public sealed class SeededRandomTests
{
    private static float[] Draw(uint seed, int count)
    {
        var random = new SeededRandom(seed);
        var values = new float[count];
        for (var i = 0; i < count; i++)
            values[i] = random.NextFloat();
        return values;
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(1u)]
    [InlineData(0xFFFFFFFFu)]
    public void A_seed_gives_the_same_varied_sequence_every_time_inside_zero_to_one(uint seed)
    {
        var first = Draw(seed, 1000);
        Assert.Equal(first, Draw(seed, 1000));
        // 0.99999994 is the largest float below 1, so a draw of exactly 1 fails.
        Assert.All(first, v => Assert.InRange(v, 0f, 0.99999994f));
        Assert.True(first.Distinct().Count() > 990);
        Assert.InRange(first.Average(), 0.45f, 0.55f);
    }

    [Fact]
    public void Different_seeds_give_different_sequences() => Assert.NotEqual(Draw(1u, 8), Draw(2u, 8));

    /// <summary>
    /// The second row has equal bounds, so each draw must return exactly 5.
    /// </summary>
    [Theory]
    [InlineData(-2f, 3f)]
    [InlineData(5f, 5f)]
    public void A_range_draw_stays_between_its_bounds(float min, float max)
    {
        var random = new SeededRandom(42u);
        for (var i = 0; i < 200; i++)
            Assert.InRange(random.Range(min, max), min, max);
    }
}
