/*
 * Compares SubtractiveRandom.FirstDraw with the platform's seeded Random, first over random inputs
 * and then at chosen edges. Levels past the table are picked by such a draw, so a different result
 * would change which level a player sees.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Frolim.Game.Tests.Config;

public sealed class SubtractiveRandomTests
{
    // The platform's seeded legacy generator is the same subtractive algorithm, so it serves as an
    // independent oracle for the exact integer form.
    private static int Oracle(int seed, int count) => new Random(seed).Next(count);

    /// <summary>
    /// PositiveInt keeps the count at 1 or more, while the seed may be negative.
    /// </summary>
    [Property(MaxTest = 500)]
    public Property The_first_draw_matches_the_reference_generator_for_any_seed_and_count(int seed, PositiveInt count) =>
        (SubtractiveRandom.FirstDraw(seed, count.Get) == Oracle(seed, count.Get)).ToProperty();

    /// <summary>
    /// int.MinValue has no positive int counterpart, so negating it overflows; a count of 1 leaves
    /// 0 as the only draw.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 5)]
    [InlineData(-5, 5)]
    [InlineData(int.MaxValue, 5)]
    [InlineData(int.MinValue, 5)]
    [InlineData(int.MinValue + 1, 30)]
    [InlineData(161803398, 7)]
    [InlineData(1000, 1)]
    public void Edge_seeds_draw_inside_the_range_exactly_as_the_reference(int seed, int count)
    {
        int r = SubtractiveRandom.FirstDraw(seed, count);

        Assert.InRange(r, 0, count - 1);
        Assert.Equal(Oracle(seed, count), r);
    }

    [Fact]
    public void A_seed_and_its_negation_draw_the_same()
    {
        Assert.Equal(SubtractiveRandom.FirstDraw(12345, 30), SubtractiveRandom.FirstDraw(-12345, 30));
    }
}
