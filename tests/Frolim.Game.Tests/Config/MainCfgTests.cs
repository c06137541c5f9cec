/*
 * Checks how the colour set in use is chosen, kept and repaired. RandomColor receives a level and
 * moves the stored SetColorIndex, and GetSetedColorCfg turns that index into a row of the table.
 * xUnit builds a new instance for each case, so the three-row table starts fresh, while the index
 * itself lives in Store.
 */
using Frolim.Framework.Tests.Persistence;
using Frolim.Engine;
namespace Frolim.Game.Tests.Config;

public sealed class MainCfgTests : GlobalStateTest
{
    private readonly MainCfg _main = Tables.ColourSets(3);

    public static TheoryData<int, int> HallEntries() => new()
    {
        { 0, 0 }, { 1, 0 }, { 4, 0 }, { 5, 1 }, { 6, 0 }, { 9, 0 }, { 10, 1 }, { 14, 0 }, { 15, 1 }, { 20, 1 },
    };

    [Theory]
    [MemberData(nameof(HallEntries))]
    public void The_colour_set_moves_on_only_at_non_zero_multiples_of_5(int level, int expected)
    {
        _main.RandomColor(level);

        Assert.Equal(expected, _main.SetColorIndex);
    }

    [Fact]
    public void Entering_the_hall_at_5_10_15_walks_the_sets_and_wraps_to_the_first()
    {
        var seen = new List<int>();
        // With three sets, 5 gives 1, 10 gives 2 and 15 wraps to 0; the levels between leave the
        // index alone.
        foreach (int level in new[] { 5, 6, 7, 10, 11, 15, 16, 20 })
        {
            _main.RandomColor(level);
            seen.Add(_main.SetColorIndex);
        }

        Assert.Equal([1, 1, 1, 2, 2, 0, 0, 1], seen);
    }

    [Fact]
    public void Retrying_a_multiple_of_5_moves_the_set_on_again()
    {
        _main.RandomColor(5);
        // The same level counts twice: 0 to 1, then 1 to 2.
        _main.RandomColor(5);

        Assert.Equal(2, Store.GetInt("SetColorIndex"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(-1)]
    public void A_stored_set_outside_the_table_falls_back_to_0_and_0_is_written_back(int stored)
    {
        Store.SetInt("SetColorIndex", stored);

        Assert.Same(_main.ColorSettings[0], _main.GetSetedColorCfg());
        Assert.Equal(0, Store.GetInt("SetColorIndex", -99));
    }

    [Fact]
    public void The_set_in_use_is_the_stored_one()
    {
        Store.SetInt("SetColorIndex", 2);

        Assert.Same(_main.ColorSettings[2], _main.GetSetedColorCfg());
    }
}
