/*
 * Covers the player's profile: which writes raise events, how amounts are limited, and what
 * outlives the object. Persistent values go through the preferences store, so a new UserCfg over
 * the same store sees them, while working values belong to one instance and restart at 0. Gold and
 * key setters store first and announce afterwards, so listeners may read the profile back.
 */
using Frolim.Engine.Storage;
using Frolim.Framework.Tests.Persistence;
using Frolim.Engine;

namespace Frolim.Game.Tests.Config;

public sealed class UserCfgTests : GlobalStateTest
{
    private readonly UserCfg _user = new();

    [Fact]
    public void Setting_gold_raises_UpdateGold_with_an_object_holding_0_after_the_store_has_the_value()
    {
        var seen = new List<int>();
        // The callback reads the gold while the event is being raised, which proves the order of
        // store and event.
        var gold = new BusRecorder<object>(EventConst.UpdateGold, _ => seen.Add(_user.Gold));

        _user.Gold = 250;
        // Writing an unchanged value still raises the event.
        _user.Gold = 250;

        // The payload is a boxed int 0, not the amount; listeners must read Gold themselves. The
        // cast throws for any other boxed type.
        Assert.Equal([0, 0], gold.Payloads.Select(p => (int)p));
        Assert.Equal([250, 250], seen);
    }

    /// <summary>
    /// The cap works only upwards: 4 becomes 3, but -1 is stored and announced as -1.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-1, -1)]
    public void The_key_count_is_capped_at_3_and_announced_as_stored(int written, int stored)
    {
        var keys = new BusRecorder<int>(EventConst.UpdateKeyCount);

        _user.UserKeyCount = written;

        Assert.Equal(stored, Store.GetInt("KeyCount", -99));
        Assert.Equal([stored], keys.Payloads);
    }

    [Fact]
    public void Writing_more_keys_while_holding_3_stores_3_again_and_announces_it()
    {
        _user.UserKeyCount = 3;
        // Created after the first write, so it records just the capped one.
        var keys = new BusRecorder<int>(EventConst.UpdateKeyCount);

        _user.UserKeyCount = _user.UserKeyCount + 1;

        Assert.Equal(3, _user.UserKeyCount);
        Assert.Equal([3], keys.Payloads);
    }

    [Fact]
    public void Score_and_ball_count_raise_no_event()
    {
        var gold = new BusRecorder<object>(EventConst.UpdateGold);
        var keys = new BusRecorder<int>(EventConst.UpdateKeyCount);

        _user.Score = 7;
        _user.IceBallCount = 8;
        _user.IsSound = false;

        Assert.Empty(gold.Payloads);
        Assert.Empty(keys.Payloads);
    }

    [Fact]
    public void Working_values_are_never_stored_and_start_at_0_in_a_new_profile()
    {
        _user.TaskStartIceBallCount = 5;
        _user.GoldOffset = 100;
        _user.CurAddScoreMutipy = 3;

        // A second object over the same store plays the part of a restarted game.
        var restarted = new UserCfg();

        Assert.Equal(0, restarted.TaskStartIceBallCount);
        Assert.Equal(0, restarted.GoldOffset);
        Assert.Equal(0, restarted.CurAddScoreMutipy);
        Assert.False(Store.HasKey("GoldOffset"));
    }

    /// <summary>
    /// A negative start reads as 0 before the amount is added: -300 plus 50 gives 50, and
    /// int.MinValue + 5 minus 10 gives 0 without wrapping.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 50, int.MaxValue)]
    [InlineData(100, -40, 60)]
    [InlineData(5, -10, 0)]
    [InlineData(int.MinValue + 5, -10, 0)]
    [InlineData(-300, 50, 50)]
    public void Adding_gold_saturates_at_0_and_int_max_instead_of_wrapping(int start, int amount, int expected)
    {
        _user.Gold = start;

        _user.AddGold(amount);

        Assert.Equal(expected, _user.Gold);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_negative_stored_gold_reads_as_0(int stored)
    {
        // Written straight to the store, so the getter alone has to deal with the negative number.
        Store.SetInt(UserCfg.GoldKey, stored);

        Assert.Equal(0, _user.Gold);
    }

    [Fact]
    public void Every_persistent_value_survives_closing_and_reopening_the_store_file()
    {
        string directory = Path.Combine(Path.GetTempPath(), "frolim-profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        string file = Path.Combine(directory, "prefs.db");
        try
        {
            // This block closes the first store before the second one opens the same file, so the
            // values have to come from disk.
            using (var first = new SqlitePreferences(file))
            {
                Prefs.Current = first;
                _user.Gold = 1234;
                _user.Score = 56;
                _user.IceBallCount = 7;
                _user.UserKeyCount = 2;
                _user.IsSound = false;
                _user.IsMusic = true;
                _user.IsHaptic = false;
            }

            // Disposed on leaving the try block, which is before the finally block deletes the
            // directory holding its file.
            using var second = new SqlitePreferences(file);
            Prefs.Current = second;
            var reopened = new UserCfg();
            Assert.Equal((1234, 56, 7, 2, false, true, false),
                (reopened.Gold, reopened.Score, reopened.IceBallCount, reopened.UserKeyCount, reopened.IsSound, reopened.IsMusic, reopened.IsHaptic));
        }
        finally
        {
            Prefs.Current = Store;
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void Authored_defaults_are_what_a_fresh_store_reads()
    {
        var user = new UserCfg { Defaults = new UserCfg.ProfileDefaults { Gold = 300, IsMusic = true, IsSound = false } };

        // Gold, music and sound come from Defaults as nothing is stored yet; IsHaptic is not set
        // there and keeps true.
        Assert.Equal(300, user.Gold);
        Assert.True(user.IsMusic);
        Assert.False(user.IsSound);
        Assert.True(user.IsHaptic);
    }
}
