/*
 * Runs one set of behaviour checks against both the in-memory and the SQLite store, so the two
 * cannot drift apart. The data properties pair each store kind with each test value, and a test
 * opens its store through Open, which records it in _prefs. xUnit creates a new instance per case,
 * so each case gets its own temp directory and store. Dispose closes the recorded store before
 * deleting that directory.
 */
using Frolim.Engine.Storage;

namespace Frolim.Engine.Tests.Storage;

/// <summary>The typed key/value rules, checked against every store.</summary>
public sealed class PreferencesContractTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Null until Open runs, which Dispose has to allow for when a test fails earlier.
    /// </summary>
    private IPreferences? _prefs;

    public static TheoryData<string> Kinds => new() { StoreKinds.Memory, StoreKinds.Sqlite };

    public static TheoryData<string, int> IntCases => Cross(0, 1, -1, int.MaxValue, int.MinValue);

    /// <summary>
    /// The last two are NaNs with extra payload bits, the second one negative; a store that
    /// normalised NaN would lose them. The cast needs unchecked because 0xFFF0_0001 is larger than
    /// int.MaxValue.
    /// </summary>
    public static TheoryData<string, float> FloatCases => Cross(
        0f, -0f, 1.5f, float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        BitConverter.Int32BitsToSingle(0x7FC0_1234), BitConverter.Int32BitsToSingle(unchecked((int)0xFFF0_0001)));

    /// <summary>
    /// Covers text that breaks careless storage: an embedded NUL that could cut the string short,
    /// quotes that would end an SQL literal, and 1,048,576 characters in one value.
    /// </summary>
    public static TheoryData<string, string> StringCases => Cross(
        "", "plain", "Ünïcødé ✓ 漢字 🎨", "line\nbreak\ttab", "nul\0inside", "'; DROP TABLE prefs; --",
        new string('x', 1 << 20));

    /// <summary>
    /// Includes SQL quotes, a parameter-like name and the LIKE and GLOB wildcards, all of which
    /// must be taken literally. The empty string is a valid key.
    /// </summary>
    public static TheoryData<string, string> KeyCases => Cross(
        "", " ", "UserGold", "usergold", "ключ", "🎨🎨", "a'b\"c", "$key", "%_*", new string('k', 10_000));

    public void Dispose()
    {
        if (_prefs != null)
            StoreKinds.Close(_prefs);
        _dir.Dispose();
    }

    [Theory]
    [MemberData(nameof(IntCases))]
    public void Int_round_trips(string kind, int value)
    {
        var prefs = Open(kind);
        prefs.SetInt("k", value);
        // The default, 42, is not among the cases, so a lost value cannot pass for a stored one.
        Assert.Equal(value, prefs.GetInt("k", 42));
    }

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void Float_round_trips_bit_for_bit(string kind, float value)
    {
        var prefs = Open(kind);
        prefs.SetFloat("k", value);
        // Compares bits because float equality treats 0f and -0f as equal, and float.Equals
        // accepts any NaN for any other.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(prefs.GetFloat("k", 42f)));
    }

    [Theory]
    [MemberData(nameof(StringCases))]
    public void String_round_trips(string kind, string value)
    {
        var prefs = Open(kind);
        prefs.SetString("k", value);
        Assert.Equal(value, prefs.GetString("k", "default"));
    }

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Any_key_holds_its_own_value(string kind, string key)
    {
        var prefs = Open(kind);
        prefs.SetInt(key, 7);
        // The neighbour shares the whole key as its prefix. A delete that matched "%_*" as a
        // pattern would remove "%_*!" as well, and the last assertion would fail.
        prefs.SetInt(key + "!", 8);
        Assert.True(prefs.HasKey(key));
        Assert.Equal(7, prefs.GetInt(key));
        prefs.DeleteKey(key);
        Assert.False(prefs.HasKey(key));
        Assert.Equal(8, prefs.GetInt(key + "!"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Absent_keys_read_as_the_given_default(string kind)
    {
        var prefs = Open(kind);
        Assert.False(prefs.HasKey("missing"));
        Assert.Equal(5, prefs.GetInt("missing", 5));
        Assert.Equal(0, prefs.GetInt("missing"));
        Assert.Equal(2.5f, prefs.GetFloat("missing", 2.5f));
        Assert.Equal("fallback", prefs.GetString("missing", "fallback"));
        Assert.Equal("", prefs.GetString("missing"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keys_are_case_sensitive(string kind)
    {
        var prefs = Open(kind);
        prefs.SetInt("IsSound", 1);
        Assert.False(prefs.HasKey("issound"));
        Assert.Equal(9, prefs.GetInt("ISSOUND", 9));
    }

    /// <summary>
    /// Two stores times the six ordered pairs of different types gives 12 cases.
    /// </summary>
    public static TheoryData<string, string, string> MismatchCases
    {
        get
        {
            var data = new TheoryData<string, string, string>();
            string[] types = ["int", "float", "string"];
            foreach (var kind in new[] { StoreKinds.Memory, StoreKinds.Sqlite })
            foreach (var stored in types)
            foreach (var read in types)
            {
                if (stored != read)
                    data.Add(kind, stored, read);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(MismatchCases))]
    public void Reading_a_key_as_another_type_gives_the_default(string kind, string stored, string read)
    {
        var prefs = Open(kind);
        // Each type stores its own form of three, so a store that converted between types would
        // return 3 or "3" instead of the default.
        switch (stored)
        {
            case "int": prefs.SetInt("k", 3); break;
            case "float": prefs.SetFloat("k", 3f); break;
            default: prefs.SetString("k", "3"); break;
        }

        // HasKey looks at the key alone: it stays true even though a read as another type finds
        // nothing.
        Assert.True(prefs.HasKey("k"));
        switch (read)
        {
            case "int": Assert.Equal(-1, prefs.GetInt("k", -1)); break;
            case "float": Assert.Equal(-1f, prefs.GetFloat("k", -1f)); break;
            default: Assert.Equal("def", prefs.GetString("k", "def")); break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_set_of_another_type_replaces_value_and_type(string kind)
    {
        var prefs = Open(kind);
        prefs.SetInt("k", 3);
        prefs.SetString("k", "now text");
        // A key has one entry, not one per type, so the old int must be gone once the string is
        // set.
        Assert.Equal(-1, prefs.GetInt("k", -1));
        Assert.Equal("now text", prefs.GetString("k"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Delete_removes_one_key_and_ignores_missing_ones(string kind)
    {
        var prefs = Open(kind);
        prefs.SetInt("a", 1);
        prefs.SetFloat("b", 2f);
        prefs.DeleteKey("a");
        // Deleting a key that was never set must neither throw nor disturb the others.
        prefs.DeleteKey("never-set");
        Assert.False(prefs.HasKey("a"));
        Assert.Equal(0, prefs.GetInt("a"));
        Assert.Equal(2f, prefs.GetFloat("b"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DeleteAll_empties_the_store_and_it_stays_usable(string kind)
    {
        var prefs = Open(kind);
        prefs.SetInt("a", 1);
        prefs.SetString("b", "x");
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("a"));
        Assert.False(prefs.HasKey("b"));
        // Reuses a deleted key, so a DeleteAll that went on hiding it, or was applied after the
        // new value at the save, would show up here.
        prefs.SetInt("a", 2);
        prefs.Save();
        Assert.Equal(2, prefs.GetInt("a"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Null_keys_and_values_are_rejected_without_changing_the_store(string kind)
    {
        var prefs = Open(kind);
        prefs.SetString("k", "kept");
        Assert.Throws<ArgumentNullException>(() => prefs.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => prefs.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => prefs.SetString("k", null!));
        // The rejected null must leave the earlier value in place, neither clearing it nor
        // deleting the key.
        Assert.Equal("kept", prefs.GetString("k"));
    }

    /// <summary>
    /// Call it once per test: a second call would overwrite _prefs, and Dispose would close only
    /// the later store.
    /// </summary>
    private IPreferences Open(string kind) => _prefs = StoreKinds.Open(kind, _dir);

    /// <summary>
    /// Gives one row per store kind and value, so the five ints become ten cases.
    /// </summary>
    private static TheoryData<string, T> Cross<T>(params T[] values)
    {
        var data = new TheoryData<string, T>();
        foreach (var kind in new[] { StoreKinds.Memory, StoreKinds.Sqlite })
        foreach (var value in values)
            data.Add(kind, value);
        return data;
    }
}
