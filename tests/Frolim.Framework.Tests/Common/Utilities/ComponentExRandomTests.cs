/*
 * Checks the random helpers of ComponentEx by drawing many samples and testing the rules that each
 * result must keep. The constructor swaps the shared generator for a seeded one, so draws taken
 * from it repeat between runs, and Dispose puts the former generator back before the isolation
 * ends.
 */
using OrvoBasic.Common;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Common.Utilities;

public sealed class ComponentExRandomTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    /// <summary>
    /// Saved by a field initialiser, which runs before the constructor body replaces the generator.
    /// </summary>
    private readonly Random _was = ComponentEx.Randomness;

    public ComponentExRandomTests() => ComponentEx.Randomness = new Random(1234);

    public void Dispose()
    {
        ComponentEx.Randomness = _was;
        _isolated.Dispose();
    }

    [Fact]
    public void Generated_surnames_are_capitalised_and_never_both_Mc_and_ez()
    {
        var random = new Random(42);
        // Guards against an empty success: the rule about ez is only tested on names with Mc, so
        // at least one must turn up in the 5000 draws.
        var sawMc = false;
        for (var i = 0; i < 5000; i++)
        {
            var name = ComponentEx.GenerateSurname(random);
            Assert.True(char.IsUpper(name[0]), name);
            Assert.DoesNotContain(' ', name);
            if (!name.StartsWith("Mc", StringComparison.Ordinal))
                continue;
            sawMc = true;
            Assert.False(name.EndsWith("ez", StringComparison.Ordinal), name);
        }
        Assert.True(sawMc);
    }

    [Fact]
    public void Each_surname_call_is_seeded_afresh()
    {
        // If each call started from the same seed, all 20 names would be equal and the set would
        // hold one.
        var names = Enumerable.Range(0, 20).Select(_ => ComponentEx.GenerateSurname()).ToHashSet();

        Assert.True(names.Count > 1);
    }

    /// <summary>
    /// After four symbols come the letters: 4 to 29 are A to Z and 30 to 55 are a to z. Numbers
    /// outside 0 to 55 give a space.
    /// </summary>
    [Theory]
    [InlineData(0, '*')]
    [InlineData(1, '.')]
    [InlineData(2, '?')]
    [InlineData(3, '@')]
    [InlineData(4, 'A')]
    [InlineData(29, 'Z')]
    [InlineData(30, 'a')]
    [InlineData(55, 'z')]
    [InlineData(56, ' ')]
    [InlineData(-1, ' ')]
    public void GetASCLL_maps_numbers_to_characters(int number, char expected) =>
        Assert.Equal(expected, ComponentEx.GetASCLL(number));

    [Fact]
    public void RangeANick_has_a_length_below_max_and_never_a_small_z()
    {
        for (var i = 0; i < 2000; i++)
        {
            var nick = ComponentEx.RangeANick(3, 8);
            // The upper bound is exclusive: a maximum of 8 allows 7 characters at most.
            Assert.InRange(nick.Length, 3, 7);
            Assert.DoesNotContain('z', nick);
        }
    }

    [Fact]
    public void RandomXZ_stays_in_the_disc_on_the_ground()
    {
        for (var i = 0; i < 2000; i++)
        {
            var point = ComponentEx.RandomXZ(2f);
            Assert.Equal(0f, point.Y);
            // Radius 2 squared is 4; the small excess allows for float rounding.
            Assert.True(point.X * point.X + point.Z * point.Z <= 4.0001f);
        }
    }
}
