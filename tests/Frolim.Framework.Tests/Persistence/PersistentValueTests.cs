/*
 * Tests how SStruct records bind their fields to stored keys, load them, write changes through and
 * delete them. Bind attaches a Player to a PrefsStorage that works on the Store set up by
 * GlobalStateTest, so a test can seed keys before binding and look at them afterwards.
 * CountingStorage wraps the same kind of backend for the test that has to prove that no write took
 * place.
 */
using Frolim.Engine;
using Frolim.Engine.Storage;
using OrvoBasic.Common;
using Frolim.Framework.Tests.Common;

namespace Frolim.Framework.Tests.Persistence;

public sealed class PersistentValueTests : GlobalStateTest
{
    private sealed class Player : SStruct
    {
        [SDef(5)]
        public SInt Coins = null!;

        /// <summary>
        /// The int 5 is not converted for a float member, which therefore starts at 0 and not at 5.
        /// </summary>
        [SDef(5)]
        public SFloat Speed = null!;

        [SDef("Ann")]
        public SString Name = null!;

        /// <summary>
        /// A nested record needs no default of its own; its fields extend the parent's key, as in
        /// "player_Bag_Slots".
        /// </summary>
        public Inventory Bag = null!;
    }

    private sealed class Inventory : SStruct
    {
        [SDef(2)]
        public SInt Slots = null!;
    }

    private sealed class WithStranger : SStruct
    {
        public SInt Before = null!;

        /// <summary>
        /// Sits between two supported fields, so the test shows that a field which cannot be bound
        /// does not stop the others.
        /// </summary>
        public int Plain;

        public SInt After = null!;
    }

    /// <summary>Counts writes so a test can show that nothing was written.</summary>
    private sealed class CountingStorage(IPreferences store) : StorageBase
    {
        private readonly PrefsStorage _inner = new(store);

        /// <summary>
        /// Counts the three setters; reads, deletes and saves pass through uncounted.
        /// </summary>
        public int Writes { get; private set; }

        public override void SetInt(string key, int v) { Writes++; _inner.SetInt(key, v); }
        public override void SetFloat(string key, float v) { Writes++; _inner.SetFloat(key, v); }
        public override void SetSrting(string key, string v) { Writes++; _inner.SetSrting(key, v); }
        public override int GetInt(string key, int def) => _inner.GetInt(key, def);
        public override float GetFloat(string key, float def) => _inner.GetFloat(key, def);
        public override string GetSrting(string key, string def) => _inner.GetSrting(key, def);
        public override void Delete(string key) => _inner.Delete(key);
        public override void Save() => _inner.Save();
    }

    private Player Bind()
    {
        var player = new Player();
        player.Init(new PrefsStorage(), "player");
        return player;
    }

    [Fact]
    public void Members_are_bound_under_record_key_and_field_name_with_their_declared_defaults()
    {
        Player player = Bind();

        Assert.Equal("player_Coins", player.Coins.Key);
        Assert.Equal(5, player.Coins.Value);
        Assert.Equal("Ann", player.Name.Value);
        Assert.Equal("player_Bag_Slots", player.Bag.Slots.Key);
        Assert.Equal(2, player.Bag.Slots.Value);
    }

    [Fact]
    public void A_float_member_with_an_int_default_gets_0()
    {
        Assert.Equal(0f, Bind().Speed.Value);
    }

    [Fact]
    public void Members_load_what_is_stored_and_write_through_on_change()
    {
        // Seeded before Bind, because the members take their stored values when the record is
        // initialised.
        Store.SetInt("player_Coins", 40);
        Store.SetString("player_Name", "Bo");
        Player player = Bind();
        Assert.Equal((40, "Bo"), (player.Coins.Value, player.Name.Value));

        player.Coins.Value = 41;
        player.Speed.Value = 2.5f;
        player.Bag.Slots.Value = 9;

        Assert.Equal(41, Store.GetInt("player_Coins"));
        Assert.Equal(2.5f, Store.GetFloat("player_Speed"));
        Assert.Equal(9, Store.GetInt("player_Bag_Slots"));
    }

    [Fact]
    public void Setting_the_value_a_member_already_has_writes_nothing()
    {
        var storage = new CountingStorage(Store);
        var player = new Player();
        player.Init(storage, "player");

        player.Coins.Value = 5;
        // Speed already holds 0 because its int default does not apply, so this assignment is no
        // change either.
        player.Speed.Value = 0f;
        // Builds a separate string object with the same text, so the test fails if equality is
        // judged by reference instead of content.
        player.Name.Value = new string("Ann".ToCharArray());
        Assert.Equal(0, storage.Writes);

        player.Coins.Value = 6;
        Assert.Equal(1, storage.Writes);
    }

    [Fact]
    public void Changing_a_default_neither_reads_nor_writes()
    {
        Player player = Bind();

        player.Coins.Def = 99;

        // Def matters when a value is loaded or deleted. Here 5 was already loaded, so the new
        // default leaves it alone, and a default in use is not stored under the key.
        Assert.Equal(5, player.Coins.Value);
        Assert.False(Store.HasKey("player_Coins"));
    }

    [Fact]
    public void Delete_removes_every_key_and_falls_back_to_the_defaults()
    {
        Player player = Bind();
        player.Coins.Value = 12;
        player.Name.Value = "Cy";
        player.Bag.Slots.Value = 4;

        // Reaches into the nested Bag as well, and the members return to their defaults at once,
        // without a new Init.
        player.Delete();

        Assert.Equal((5, "Ann", 2), (player.Coins.Value, player.Name.Value, player.Bag.Slots.Value));
        Assert.False(Store.HasKey("player_Coins"));
        Assert.False(Store.HasKey("player_Name"));
        Assert.False(Store.HasKey("player_Bag_Slots"));
    }

    [Fact]
    public void Reading_again_replaces_the_members_so_old_references_stop_following_the_record()
    {
        Player player = Bind();
        SInt old = player.Coins;
        Store.SetInt("player_Coins", 70);

        // Read puts new member objects in the fields. Code that kept the earlier SInt still sees 5
        // while the record shows 70, so members should be fetched from the record again after a
        // read.
        player.Read();

        Assert.NotSame(old, player.Coins);
        Assert.Equal(70, player.Coins.Value);
        Assert.Equal(5, old.Value);
    }

    [Fact]
    public void A_field_of_an_unsupported_type_is_logged_and_the_rest_of_the_record_loads()
    {
        using var log = new EngineLogCapture();
        var record = new WithStranger { Plain = 3 };

        record.Init(new PrefsStorage(), "r");

        // The text is compared whole, so it has to match the logged spelling exactly.
        Assert.Contains((LogLevel.Error, "Plain no suppot!"), log.Messages);
        Assert.Equal(3, record.Plain);
        Assert.Equal("r_Before", record.Before.Key);
        Assert.Equal("r_After", record.After.Key);
    }

    [Fact]
    public void An_unbound_value_neither_reads_nor_writes()
    {
        // Init was not called, so there is neither a key nor a storage behind this value; the
        // three steps must get by without them and end at the default, 4.
        var loose = new SInt { Def = 4 };

        loose.Read();
        loose.Value = 8;
        loose.Delete();

        Assert.Equal(4, loose.Value);
    }

    /// <summary>
    /// A type does not count as its own ancestor, which is why SBase against SBase is false.
    /// </summary>
    [Theory]
    [InlineData(typeof(Player), typeof(SStruct), true)]
    [InlineData(typeof(Player), typeof(SBase), true)]
    [InlineData(typeof(SBase), typeof(SBase), false)]
    [InlineData(typeof(SInt), typeof(SStruct), false)]
    public void IsBaseType_is_true_only_for_a_proper_ancestor(Type type, Type ancestor, bool expected)
    {
        Assert.Equal(expected, SStruct.IsBaseType(type, ancestor));
    }

    [Fact]
    public void Deleting_a_missing_key_through_the_store_backend_is_a_no_operation()
    {
        var storage = new PrefsStorage(Store);

        // Nothing is stored under this key, so the delete must simply return and leave the backend
        // usable for the write that follows.
        storage.Delete("never");
        storage.SetSrting("k", "v");

        Assert.Equal("v", storage.GetSrting("k", ""));
        Assert.Equal("d", storage.GetSrting("missing", "d"));
    }
}
